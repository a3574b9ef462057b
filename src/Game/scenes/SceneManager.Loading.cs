using Engine;
using Engine.Tweening;

namespace Oruk;

// The loading shield and the startup splash, which the manager fronts.
public partial class SceneManager
{
    /// <summary>Seconds the splash takes to fade away.</summary>
    public const float SplashFadeSeconds = 0.2f;

    /// <summary>True from <see cref="ShowLoading"/> until <see cref="HideLoading"/>.</summary>
    public bool LoadingShown { get; private set; }

    /// <summary>Shows the loading shield at <paramref name="opacity"/>, with the spinning icon when asked; <paramref name="onComplete"/> runs once it is up.</summary>
    public void ShowLoading(bool loadingAnimationEnabled = true, float opacity = SceneShield.DefaultOpacity, System.Action? onComplete = null)
    {
        LoadingShown = true;
        if (loadingShield.Exists()) loadingShield!.Show(loadingAnimationEnabled, opacity, onComplete);
        else onComplete?.Invoke();
    }

    /// <summary>Fades the loading shield away.</summary>
    public void HideLoading()
    {
        LoadingShown = false;
        if (loadingShield.Exists()) loadingShield!.Hide();
    }

    /// <summary>Fades the startup splash out and switches it off; nothing when it is already gone.</summary>
    public void HideSplash()
    {
        if (!loadingScreen.Exists()) return;
        var splash = loadingScreen!.Transform.Parent?.GameObject;
        if (splash is null || !splash.ActiveSelf) return;
        loadingScreen.TweenAlpha(0f, SplashFadeSeconds)
            .SetLink(splash)
            .OnComplete(() => splash.SetActive(false));
    }
}
