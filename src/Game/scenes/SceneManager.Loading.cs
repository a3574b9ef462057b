namespace Oruk;

// Stand-in for the loading shield until the shields land: it only remembers whether the shield is up and
// runs the continuation at once, so callers that wait for the shield go on.
public partial class SceneManager
{
    /// <summary>True while the loading shield is shown.</summary>
    public bool LoadingShown { get; private set; }

    /// <summary>Shows the loading shield; <paramref name="onComplete"/> runs once it is up.</summary>
    public void ShowLoading(bool loadingAnimationEnabled = true, float opacity = 0.7f, System.Action? onComplete = null)
    {
        LoadingShown = true;
        onComplete?.Invoke();
    }

    /// <summary>Hides the loading shield.</summary>
    public void HideLoading() => LoadingShown = false;
}
