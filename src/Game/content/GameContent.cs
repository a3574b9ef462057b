using Engine;

namespace Oruk.Content;

/// <summary>Registers everything the game builds in code: templates, the first scene and the screens.</summary>
public static class GameContent
{
    /// <summary>Registers the shield templates, the level loader, the first scene and every screen's scene.</summary>
    public static void Register()
    {
        ShieldTemplates.Register();
        LevelContent.Register();
        SceneRegistry.Register(GameSetup.FirstScene, FirstScene.Build);
        Screens.Register();
    }
}
