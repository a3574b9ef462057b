using Engine;
using Engine.UI;

/// <summary>The stats screen: per stat a slider of the racer's current value, one of the preview with the part under the scope, and a red preview for a loss.</summary>
/// <remarks>Stat values are small integers; a slider shows value / 10 and eases there at four times the frame time.</remarks>
public class StatScreenController : Behaviour
{
    /// <summary>How fast the sliders ease, per second of frame time.</summary>
    public const float EaseRate = 4f;

    /// <summary>Sliders of the damage stat.</summary>
    public Slider? damagePreview, redDmgPreview, damageCurrent;

    /// <summary>Sliders of the climbing stat.</summary>
    public Slider? climbingPreview, redClmPreview, climbingCurrent;

    /// <summary>Sliders of the swimming stat.</summary>
    public Slider? swimmingPreview, redSwmPreview, swimmingCurrent;

    /// <summary>Sliders of the flight stat.</summary>
    public Slider? flightPreview, redFlgPreview, flightCurrent;

    /// <summary>Sliders of the run stat.</summary>
    public Slider? runPreview, redRunPreview, runCurrent;

    /// <summary>Hides the red previews.</summary>
    protected override void Awake()
    {
        base.Awake();
        SliderColorChange(false, redDmgPreview);
        SliderColorChange(false, redClmPreview);
        SliderColorChange(false, redSwmPreview);
        SliderColorChange(false, redFlgPreview);
        SliderColorChange(false, redRunPreview);
    }

    /// <summary>Eases every slider towards the values of the part under the scope and shows the red previews that are flagged.</summary>
    public void UpdateStats(int dmgPre, int dmgCur, int clmPre, int clmCur, int swmPre, int swmCur, int flgPre, int flgCur, int runPre, int runCur,
        bool showRedDmg, bool showRedClm, bool showRedSwm, bool showRedFlg, bool showRedRun)
    {
        var t = Math.Clamp(Time.DeltaTime * EaseRate, 0f, 1f);
        Stat(damagePreview, redDmgPreview, damageCurrent, dmgPre, dmgCur, t);
        Stat(climbingPreview, redClmPreview, climbingCurrent, clmPre, clmCur, t);
        Stat(swimmingPreview, redSwmPreview, swimmingCurrent, swmPre, swmCur, t);
        Stat(flightPreview, redFlgPreview, flightCurrent, flgPre, flgCur, t);
        Stat(runPreview, redRunPreview, runCurrent, runPre, runCur, t);
        SliderColorChange(showRedDmg, redDmgPreview);
        SliderColorChange(showRedClm, redClmPreview);
        SliderColorChange(showRedSwm, redSwmPreview);
        SliderColorChange(showRedFlg, redFlgPreview);
        SliderColorChange(showRedRun, redRunPreview);
    }

    /// <summary>Shows the red preview slider exactly when it is flagged.</summary>
    public void SliderColorChange(bool showRedSlider, Slider? slider)
    {
        if (slider.Exists() && slider!.GameObject.ActiveSelf != showRedSlider) slider.GameObject.SetActive(showRedSlider);
    }

    private static void Stat(Slider? preview, Slider? red, Slider? current, int pre, int cur, float t)
    {
        Ease(preview, pre, t);
        Ease(current, cur, t);
        Ease(red, pre, t);
    }

    private static void Ease(Slider? slider, int value, float t)
    {
        if (!slider.Exists()) return;
        var target = value / 10f;
        slider!.Value += (target - slider.Value) * t;
    }
}
