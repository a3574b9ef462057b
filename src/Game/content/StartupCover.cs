using Engine;

namespace Oruk.Content;

/// <summary>Keeps the loading shield up, spinning, behind the splash until the first screen hides both.</summary>
public sealed class StartupCover : Behaviour
{
    /// <summary>Shows the loading shield at full strength once the services exist.</summary>
    protected override void Start()
    {
        SceneManager.Instance?.ShowLoading(true, 1f, null);
        Enabled = false;
    }
}
