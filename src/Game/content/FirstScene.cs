using Engine;

namespace Oruk.Content;

/// <summary>Builds the application's first scene: the startup component, the scene manager with its splash and loading shield.</summary>
/// <remarks>It holds services only, never a view; everything else is opened through the scene manager.</remarks>
public static class FirstScene
{
    /// <summary>Holds back the services this scene places until <paramref name="load"/> has built it, so a read before then cannot make a second of any.</summary>
    public static void AwaitServices(AsyncOperation load)
    {
        GameManager.AwaitPlacement(load);
        Profile.AwaitPlacement(load);
        SceneManager.AwaitPlacement(load);
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(LoadedScene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        // The player's record loads with the first frame, so a first start leaves a save behind at once.
        new GameObject("Profile").AddComponent<Profile>();

        var managerObject = new GameObject("SceneManager");
        var manager = managerObject.AddComponent<SceneManager>();
        manager.loadingScreen = SplashScreen.Build();

        // Placed here already opaque, so the splash fades onto the shield and never onto an empty window.
        var template = Resources.Load<LoadingShield>(SceneManager.LoadingShieldResource);
        if (template is not null)
        {
            var shield = EngineObject.Instantiate(template, managerObject.Transform, worldPositionStays: false);
            shield.GameObject.Name = SceneManager.LoadingShieldResource;
            if (shield.image.Exists()) shield.image!.Color = shield.image.Color.WithAlpha(1f);
            if (shield.icon.Exists()) shield.icon!.Color = shield.icon.Color.WithAlpha(1f);
            manager.loadingShield = shield;
        }

        new GameObject("Startup cover").AddComponent<StartupCover>();
    }
}
