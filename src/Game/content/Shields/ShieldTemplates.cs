using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Builds the loading shield and the popup shield that the resource store serves to the scene manager.</summary>
public static class ShieldTemplates
{
    /// <summary>The loading shield's colour: a deep night blue that reads as "the game is busy", not as a black screen.</summary>
    public static readonly Color LoadingColor = Palette.Night;

    /// <summary>Registers both templates under the names the scene manager asks for.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(SceneManager.LoadingShieldResource, BuildLoadingShield);
        Resources.RegisterTemplate(SceneManager.SceneShieldResource, BuildSceneShield);
    }

    /// <summary>A full-screen night-blue cover with a cog that spins while something loads.</summary>
    /// <remarks>Made fully transparent, so its first show fades up like every later one.</remarks>
    public static GameObject BuildLoadingShield()
    {
        var canvas = ScreenArt.CreateCanvas("LoadingShield", ViewSortOrder.LoadingShield);
        var image = ScreenArt.Backdrop("LoadingShield", canvas.Transform, null, LoadingColor.WithAlpha(0f));

        var icon = UiBuilder.CreateImage("Icon", canvas.Transform, Sprite.Icon(IconShape.Gear, 256), Palette.Rust.WithAlpha(0f), new Vector2(220f));
        icon.RaycastTarget = false;

        var shield = canvas.GameObject.AddComponent<LoadingShield>();
        shield.image = image;
        shield.icon = icon;
        return canvas.GameObject;
    }

    /// <summary>A full-screen image that dims what lies behind popups and takes the presses meant for it.</summary>
    public static GameObject BuildSceneShield()
    {
        var canvas = ScreenArt.CreateCanvas("SceneShield", ViewSortOrder.PopupShield);
        var image = ScreenArt.Backdrop("SceneShield", canvas.Transform, null, Color.Black.WithAlpha(0f));
        var shield = canvas.GameObject.AddComponent<SceneShield>();
        shield.image = image;
        return canvas.GameObject;
    }
}
