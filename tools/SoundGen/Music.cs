using static SoundGen.Synth.Wave;

namespace SoundGen;

/// <summary>Looping tunes: a chord progression, a bass line, drums and a seeded melody, eight bars each.</summary>
internal static class Music
{
    public static IEnumerable<(string Key, Synth Sound)> All()
    {
        yield return ("menuThemeWav", Tune(seed: 1, bpm: 104, root: 60, major: true, drive: 0.6f));
        yield return ("raceThemeWav", Tune(seed: 2, bpm: 140, root: 57, major: false, drive: 1f));
        yield return ("bgm01", Tune(seed: 3, bpm: 120, root: 62, major: true, drive: 0.8f));
        yield return ("bgm02", Tune(seed: 4, bpm: 128, root: 55, major: true, drive: 0.9f));
        yield return ("bgm03", Tune(seed: 5, bpm: 112, root: 64, major: false, drive: 0.7f));
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static Synth Tune(int seed, int bpm, int root, bool major, float drive)
    {
        const int bars = 8;
        var beat = 60f / bpm;
        var loop = bars * 4 * beat;
        // Render a little past the loop and fold the tail onto the start, so the loop joins seamlessly.
        var s = new Synth(loop + 1f, seed);
        var random = new Random(seed);
        int[] progression = major ? new[] { 0, 5, 7, 5, 0, 9, 5, 7 } : new[] { 0, 8, 3, 10, 0, 8, 10, 7 };
        int[] scale = major ? new[] { 0, 2, 4, 7, 9, 12, 14, 16 } : new[] { 0, 3, 5, 7, 10, 12, 15, 17 };

        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var chordRoot = root + progression[bar] - 12;
            var third = major == (progression[bar] is 0 or 5 or 7) ? 4 : 3;
            for (var b = 0; b < 4; b++)
            {
                var t = barStart + b * beat;
                s.Kick(t, 0.55f * drive);
                if (b % 2 == 1) s.Snare(t, 0.35f * drive);
                s.Hat(t + beat * 0.5f, 0.12f);
                if (drive > 0.85f) s.Hat(t + beat * 0.25f, 0.06f);
                // Bass: root on the beat, fifth on the off-beat.
                s.Tone(t, beat * 0.45f, Hz(chordRoot - 12), Hz(chordRoot - 12), Triangle, 0.45f, 0.005f, 0.05f);
                s.Tone(t + beat * 0.5f, beat * 0.4f, Hz(chordRoot - 5), Hz(chordRoot - 5), Triangle, 0.3f, 0.005f, 0.05f);
            }
            foreach (var interval in new[] { 0, third, 7 })
            {
                var f = Hz(chordRoot + 12 + interval);
                s.Tone(barStart, 4 * beat, f, f, Square, 0.045f, 0.05f, 0.3f, duty: 0.25f);
            }
            // Melody: eighth notes from the scale, with rests, moving in small steps.
            var degree = random.Next(scale.Length);
            for (var e = 0; e < 8; e++)
            {
                if (random.NextDouble() < 0.3) continue;
                degree = Math.Clamp(degree + random.Next(-2, 3), 0, scale.Length - 1);
                var note = root + 12 + scale[degree];
                var length = random.NextDouble() < 0.25 ? beat : beat * 0.5f;
                s.Tone(barStart + e * beat * 0.5f, length * 0.9f, Hz(note), Hz(note), Square, 0.12f, 0.005f, 0.06f, vibrato: 5f, duty: 0.5f);
            }
        }

        var loopSamples = (int)(loop * Synth.Rate);
        var result = new Synth(loop, seed);
        for (var i = 0; i < loopSamples; i++) result.Samples[i] = s.Samples[i];
        for (var i = loopSamples; i < s.Samples.Length; i++) result.Samples[i - loopSamples] += s.Samples[i];
        result.Normalize(0.8f);
        return result;
    }
}
