using Engine;
using Oruk.Content;

namespace Oruk;

/// <summary>Prepares a host for the game: clean class-wide state, the templates, the first scene and the screens registered.</summary>
/// <remarks>Call it after creating the host and installing the platform services, then load <see cref="FirstScene"/>.</remarks>
public static class GameSetup
{
    /// <summary>The name of the application's first scene, which holds the startup component.</summary>
    public const string FirstScene = "GameManager";

    /// <summary>Names the game to the engine, resets the game's singletons and startup flags and registers the templates, the first scene and every screen.</summary>
    public static void Register()
    {
        GameIdentity.Apply();
        SingletonRegistry.ResetAll();
        GameContent.Register();
    }

    /// <summary>Starts loading the first scene; the game begins when it has loaded.</summary>
    public static AsyncOperation LoadFirstScene()
    {
        var load = SceneLoader.LoadAdditiveAsync(FirstScene);
        Content.FirstScene.AwaitServices(load);
        return load;
    }
}
