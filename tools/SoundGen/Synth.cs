namespace SoundGen;

/// <summary>A mono sample buffer with the few synthesis tools the game's effects and tunes need.</summary>
internal sealed class Synth
{
    public const int Rate = 22050;
    private readonly Random _random;

    public Synth(float seconds, int seed)
    {
        Samples = new float[(int)(seconds * Rate)];
        _random = new Random(seed);
    }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)Rate;

    public enum Wave { Sine, Square, Saw, Triangle, Noise }

    /// <summary>Adds a tone whose frequency slides from f0 to f1, shaped by an attack/decay envelope.</summary>
    public void Tone(float start, float length, float f0, float f1, Wave wave, float volume,
        float attack = 0.005f, float release = 0.05f, float vibrato = 0f, float duty = 0.5f)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var t = i / (float)Rate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var freq = f0 * MathF.Pow(f1 / f0, k);
            if (vibrato > 0f) freq *= 1f + 0.012f * MathF.Sin(2f * MathF.PI * vibrato * t);
            phase += freq / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Sine => MathF.Sin(2f * MathF.PI * p),
                Wave.Square => p < duty ? 0.7f : -0.7f,
                Wave.Saw => (2f * p - 1f) * 0.7f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => (float)(_random.NextDouble() * 2.0 - 1.0),
            };
            Samples[index] += s * volume * Envelope(t, length, attack, release);
        }
    }

    /// <summary>Adds filtered noise: low cut-offs rumble, high ones hiss.</summary>
    public void Noise(float start, float length, float volume, float cutoff0, float cutoff1, float attack = 0.002f, float release = 0.1f)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var t = i / (float)Rate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var cutoff = cutoff0 + (cutoff1 - cutoff0) * k;
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            var white = (float)(_random.NextDouble() * 2.0 - 1.0);
            low += alpha * (white - low);
            Samples[index] += low * volume * Envelope(t, length, attack, release);
        }
    }

    /// <summary>A kick drum: a sine that drops in pitch quickly.</summary>
    public void Kick(float start, float volume)
    {
        Tone(start, 0.22f, 140f, 45f, Wave.Sine, volume, 0.001f, 0.15f);
        Noise(start, 0.02f, volume * 0.3f, 3000f, 1000f, 0.0005f, 0.015f);
    }

    /// <summary>A snare: a short tone with a burst of noise.</summary>
    public void Snare(float start, float volume)
    {
        Tone(start, 0.1f, 220f, 160f, Wave.Triangle, volume * 0.5f, 0.001f, 0.08f);
        Noise(start, 0.18f, volume, 6000f, 3000f, 0.001f, 0.15f);
    }

    /// <summary>A closed hi-hat tick.</summary>
    public void Hat(float start, float volume) => Noise(start, 0.05f, volume, 9000f, 9000f, 0.0005f, 0.04f);

    /// <summary>A short echo, so effects sound less dry.</summary>
    public void Echo(float delay, float feedback)
    {
        var d = (int)(delay * Rate);
        for (var i = d; i < Samples.Length; i++) Samples[i] += Samples[i - d] * feedback;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak = 0.89f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        var gain = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        var a = attack <= 0f ? 1f : MathF.Min(1f, t / attack);
        var r = release <= 0f ? 1f : MathF.Min(1f, MathF.Max(0f, (length - t) / release));
        return a * r;
    }
}
