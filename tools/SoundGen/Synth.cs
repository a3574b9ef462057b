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

    /// <summary>
    /// Adds a note with an attack/decay/sustain/release envelope through a two-pole low-pass filter whose
    /// cut-off falls from <paramref name="brightness"/> times the pitch to the pitch's second harmonic: the
    /// "pluck" that makes basses and leads sound played rather than beeped.
    /// </summary>
    public void Note(float start, float length, float freq, Wave wave, float volume,
        float attack = 0.005f, float decay = 0.15f, float sustain = 0.6f, float release = 0.08f,
        float brightness = 8f, float vibrato = 0f, float duty = 0.5f, float detune = 0f)
    {
        var first = (int)(start * Rate);
        var count = (int)((length + release) * Rate);
        double phase = 0.0, phase2 = 0.25;
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var t = i / (float)Rate;
            var f = freq;
            if (vibrato > 0f && t > 0.15f) f *= 1f + 0.008f * MathF.Sin(2f * MathF.PI * vibrato * t);
            phase += f / Rate;
            phase2 += f * (1f + detune) / Rate;
            var raw = Shape(wave, (float)(phase - Math.Floor(phase)), duty);
            if (detune > 0f) raw = 0.5f * (raw + Shape(wave, (float)(phase2 - Math.Floor(phase2)), duty));

            float env;
            if (t < attack) env = t / attack;
            else if (t < attack + decay) env = 1f - (1f - sustain) * (t - attack) / decay;
            else env = sustain;
            if (t > length) env *= MathF.Max(0f, 1f - (t - length) / release);

            var cutoff = MathF.Min(9000f, f * (2f + (brightness - 2f) * MathF.Exp(-t * 6f)));
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            low1 += alpha * (raw - low1);
            low2 += alpha * (low1 - low2);
            Samples[index] += low2 * volume * env;
        }
    }

    /// <summary>Adds a bell or metal strike: inharmonic partials that ring out, the higher ones dying first.</summary>
    public void Metal(float start, float length, float freq, float volume, float[] ratios, float decay = 1.2f)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = freq * ratios[p];
            var partialDecay = decay / (1f + 0.6f * p);
            var amplitude = volume / (1f + 0.5f * p);
            for (var i = 0; i < count; i++)
            {
                var index = first + i;
                if (index < 0 || index >= Samples.Length) continue;
                var t = i / (float)Rate;
                var env = MathF.Min(1f, t / 0.0008f) * MathF.Exp(-t / partialDecay);
                Samples[index] += MathF.Sin(2f * MathF.PI * f * t) * amplitude * env;
            }
        }
    }

    /// <summary>Adds a ring-modulated sweep: a tone times a second tone at an odd ratio, which sounds of metal, not of music.</summary>
    public void RingSweep(float start, float length, float f0, float f1, float ratio, float volume, float attack = 0.01f, float release = 0.1f)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        double phase = 0.0, carrier = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var t = i / (float)Rate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var f = f0 * MathF.Pow(f1 / f0, k);
            phase += f / Rate;
            carrier += f * ratio / Rate;
            var saw = 2f * (float)(phase - Math.Floor(phase)) - 1f;
            var ring = MathF.Sin(2f * MathF.PI * (float)(carrier - Math.Floor(carrier)));
            Samples[index] += saw * ring * volume * Envelope(t, length, attack, release);
        }
    }

    /// <summary>Adds noise through a resonant band-pass whose centre moves from <paramref name="f0"/> to <paramref name="f1"/> and back, swelling in the middle: a whoosh.</summary>
    public void Whoosh(float start, float length, float volume, float f0, float peak, float f1)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        float low = 0f, band = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var centre = k < 0.5f ? f0 + (peak - f0) * (k * 2f) : peak + (f1 - peak) * ((k - 0.5f) * 2f);
            // A state-variable filter, resonant enough to give the air a pitch.
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate * 0.2f) / Rate);
            var white = (float)(_random.NextDouble() * 2.0 - 1.0);
            low += f * band;
            var high = white - low - 0.6f * band;
            band += f * high;
            var swell = MathF.Sin(MathF.PI * k);
            Samples[index] += band * volume * swell * swell;
        }
    }

    private float Shape(Wave wave, float p, float duty) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * p),
        Wave.Square => p < duty ? 0.7f : -0.7f,
        Wave.Saw => (2f * p - 1f) * 0.7f,
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        _ => (float)(_random.NextDouble() * 2.0 - 1.0),
    };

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

    /// <summary>A closed hi-hat tick: high-passed noise.</summary>
    public void Hat(float start, float volume, float length = 0.05f) => Hiss(start, length, volume, 7000f, 0.0005f, length * 0.8f);

    /// <summary>Adds high-passed noise: hats, shakers, air.</summary>
    public void Hiss(float start, float length, float volume, float cutoff, float attack = 0.001f, float release = 0.05f)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= Samples.Length) continue;
            var t = i / (float)Rate;
            var white = (float)(_random.NextDouble() * 2.0 - 1.0);
            low += alpha * (white - low);
            Samples[index] += (white - low) * volume * Envelope(t, length, attack, release);
        }
    }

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
