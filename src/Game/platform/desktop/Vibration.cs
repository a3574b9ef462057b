namespace Oruk;

/// <summary>One vibration request: how long and how strong.</summary>
public readonly record struct Vibration(int DurationMs, int Amplitude)
{
    /// <summary>The largest amplitude a device takes.</summary>
    public const int MaxAmplitude = 255;

    /// <summary>The duration in seconds.</summary>
    public float Seconds => Math.Max(0, DurationMs) / 1000f;

    /// <summary>The amplitude as a share of the largest, 0 to 1.</summary>
    public float Strength => Math.Clamp(Amplitude, 0, MaxAmplitude) / (float)MaxAmplitude;
}
