namespace Oruk.Content;

/// <summary>The view of the assembly bay: when it is created the start-up covers (loading shield, splash) fade away.</summary>
public sealed class AssemblyBayView : Scene
{
    /// <summary>Hides the loading shield and the splash.</summary>
    protected override void Awake()
    {
        base.Awake();
        var manager = SceneManager.Instance;
        manager?.HideLoading();
        manager?.HideSplash();
    }
}
