/*
 * Draws the garage as a flat picture, back to front: wall, floor, light, pad, racer, then header
 * and caption. Later siblings cover earlier ones, so the order of the calls in Build is the order
 * of the layers. The AssemblyBayView put on the canvas takes away the loading shield and splash
 * when it wakes.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The assembly bay as it stands before parts can be bolted on: the racer under a work light in the garage.</summary>
public static class AssemblyBayScreen
{
    /// <summary>Builds the engine scene "MergeScene": one full-screen view.</summary>
    public static void Build(LoadedScene scene)
    {
        var canvas = ScreenArt.CreateCanvas(SceneID.MergeScene.GetName(), ViewSortOrder.Scene);
        var view = canvas.GameObject.AddComponent<AssemblyBayView>();
        // Every visit is a fresh bay.
        view.aliveAfterClose = false;

        var t = canvas.Transform;
        ScreenArt.Fill("Wall", t, ScreenArt.Gradient(Color.FromBytes(92, 126, 178), Palette.Steel), Color.White);
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at -405, -135, 135 and 405, symmetric about the middle; a width of 230
            // on a pitch of 270 leaves gaps of 40.
            var panel = ScreenArt.Place("Wall panel " + i, t, Sprite.RoundedRect(96, 96, 20), Color.White.WithAlpha(0.06f), new Vector2(230f, 1100f), new Vector2(-405f + 270f * i, 220f));
            panel.RaycastTarget = false;
        }

        var floor = UiBuilder.CreateImage("Floor", t, ScreenArt.Gradient(Palette.Gunmetal, Palette.Night), Color.White);
        floor.RaycastTarget = false;
        // Anchored along the whole bottom edge, so the zero width in SizeDelta means full canvas
        // width, and the bottom pivot makes the 620 height grow upwards.
        floor.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        floor.RectTransform.Pivot = new Vector2(0.5f, 0f);
        floor.RectTransform.SizeDelta = new Vector2(0f, 620f);
        floor.RectTransform.AnchoredPosition = Vector2.Zero;
        var edge = ScreenArt.StripeBand(t, top: false, height: 44f);
        // Set against the floor's height of 620 to trim its upper edge; change the two together.
        edge.RectTransform.AnchoredPosition = new Vector2(0f, 600f);

        var light = ScreenArt.Place("Work light", t, ScreenArt.Glow(), Palette.Hazard.WithAlpha(0.35f), new Vector2(1200f, 1200f), new Vector2(0f, -150f));
        light.RaycastTarget = false;
        var pad = ScreenArt.Place("Pad", t, Sprite.Circle(256), Palette.Rust.WithAlpha(0.5f), new Vector2(700f, 150f), new Vector2(0f, -590f));
        pad.RaycastTarget = false;
        // Built after the light and pad so that the racer stands in front of them.
        RobotFigure.Build(t, 0.95f, new Vector2(0f, -620f));

        var header = UiBuilder.CreateImage("Header", t, Sprite.RoundedRect(96, 96, 40), Palette.Night.WithAlpha(0.85f), new Vector2(960f, 250f));
        header.RaycastTarget = false;
        header.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Measured from the top edge, so the header keeps its distance there on canvases of any
        // height: 190 - 125 leaves 65 above it.
        header.RectTransform.AnchoredPosition = new Vector2(0f, -190f);
        ScreenArt.Label("Title", header.Transform, "ASSEMBLY BAY", 104f, Palette.Hazard, new Vector2(920f, 130f), new Vector2(0f, 30f));
        ScreenArt.Label("Subtitle", header.Transform, SplashScreen.Title, 46f, Palette.Metal, new Vector2(920f, 70f), new Vector2(0f, -72f), outlined: false);

        ScreenArt.Label("Caption", t, "Rebuilt from scrap. Ready to race.", 50f, Palette.Ink, new Vector2(1000f, 80f), new Vector2(0f, -820f));
    }
}
