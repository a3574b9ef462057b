using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk;

// Stands in for a phone's vibration where there is none: the visible views tremble for a moment.
public partial class SceneManager
{
    /// <summary>How far, in canvas units, the views move at full strength.</summary>
    public const float ShakeUnits = 22f;

    /// <summary>The longest shake, in seconds, whatever was asked.</summary>
    public const float MaxShakeSeconds = 1.5f;

    [NonSerialized] private float _shakeLeft;
    [NonSerialized] private float _shakeLength;
    [NonSerialized] private float _shakeStrength;
    [NonSerialized] private bool _shaking;

    /// <summary>True while the views are shaking.</summary>
    public bool IsShaking => _shaking;

    /// <summary>Shakes the visible scenes and popups for <paramref name="seconds"/> of real time, as far as <paramref name="strength"/> (0 to 1) says; main thread only.</summary>
    public void Shake(float seconds, float strength)
    {
        if (!(seconds > 0f) || !(strength > 0f)) return;
        seconds = MathF.Min(seconds, MaxShakeSeconds);
        strength = MathF.Min(strength, 1f);
        // A new buzz over a running one takes over if it is the stronger or the longer.
        _shakeLength = _shakeLeft = MathF.Max(_shaking ? _shakeLeft : 0f, seconds);
        _shakeStrength = MathF.Max(_shaking ? _shakeStrength : 0f, strength);
        _shaking = true;
    }

    /// <summary>Moves the visible views' canvases for this frame's part of the shake.</summary>
    protected override void LateUpdate()
    {
        if (!_shaking) return;
        _shakeLeft -= Time.UnscaledDeltaTime;
        if (_shakeLeft <= 0f)
        {
            StopShake();
            return;
        }
        var t = Time.UnscaledTime;
        var reach = ShakeUnits * _shakeStrength * (_shakeLeft / _shakeLength);
        var offset = new Vector2(MathF.Sin(t * 91f), MathF.Cos(t * 73f)) * reach;
        for (var i = 0; i < visibleScenes.Count; i++) Offset(visibleScenes[i], offset);
        for (var i = 0; i < visiblePopups.Count; i++) Offset(visiblePopups[i], offset);
    }

    private void StopShake()
    {
        _shaking = false;
        _shakeLeft = 0f;
        foreach (var view in scenes.Values) Offset(view, Vector2.Zero);
    }

    private static void Offset(SceneBase view, Vector2 units)
    {
        if (!view.Exists()) return;
        var canvas = view.GetComponent<Canvas>();
        if (canvas is not null) canvas.ScreenOffset = units * canvas.ScaleFactor;
    }
}
