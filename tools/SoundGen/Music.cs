using static SoundGen.Synth.Wave;

namespace SoundGen;

/// <summary>
/// The game's looping tunes: sixteen bars or more of melody, chords, bass and drums, folded so the end runs
/// into the start. The menu theme is slow and soft, the race theme fast with a pumping bass, and the three
/// background tracks sit between them.
/// </summary>
internal static class Music
{
    private sealed record Style(
        int Seed, int Bpm, int Root, bool Major, int[] ProgressionA, int[] ProgressionB,
        float Drive, bool FourOnFloor, bool EighthBass, bool Arpeggio, Synth.Wave Lead, Synth.Wave Pad, float Swing = 0f);

    public static IEnumerable<(string Key, Synth Sound)> All()
    {
        // Calm: slow, major, soft sine lead, an arpeggio instead of a beat, a kick only on the bar's halves.
        yield return ("menuThemeWav", Tune(new Style(1, 86, 60, true,
            new[] { 0, 9, 5, 7, 0, 9, 2, 7 }, new[] { 5, 4, 9, 7, 5, 7, 0, 0 },
            Drive: 0.35f, FourOnFloor: false, EighthBass: false, Arpeggio: true, Lead: Triangle, Pad: Sine, Swing: 0.08f)));
        // Driving: fast, minor, four-on-the-floor, octave-bouncing bass in eighths, square lead.
        yield return ("raceThemeWav", Tune(new Style(2, 150, 57, false,
            new[] { 0, 0, 8, 8, 3, 3, 10, 7 }, new[] { 8, 10, 0, 0, 8, 10, 7, 7 },
            Drive: 1f, FourOnFloor: true, EighthBass: true, Arpeggio: false, Lead: Square, Pad: Saw)));
        yield return ("bgm01", Tune(new Style(3, 124, 62, true,
            new[] { 0, 7, 9, 5, 0, 7, 5, 7 }, new[] { 9, 5, 0, 7, 9, 5, 7, 0 },
            Drive: 0.8f, FourOnFloor: true, EighthBass: true, Arpeggio: false, Lead: Square, Pad: Triangle)));
        yield return ("bgm02", Tune(new Style(4, 132, 55, true,
            new[] { 0, 5, 7, 5, 0, 5, 7, 7 }, new[] { 9, 5, 0, 7, 9, 5, 2, 7 },
            Drive: 0.9f, FourOnFloor: true, EighthBass: true, Arpeggio: true, Lead: Saw, Pad: Square)));
        yield return ("bgm03", Tune(new Style(5, 110, 64, false,
            new[] { 0, 8, 3, 10, 0, 8, 10, 7 }, new[] { 5, 3, 8, 7, 5, 3, 10, 7 },
            Drive: 0.65f, FourOnFloor: false, EighthBass: false, Arpeggio: true, Lead: Triangle, Pad: Saw)));
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static Synth Tune(Style style)
    {
        const int bars = 16;
        var beat = 60f / style.Bpm;
        var loop = bars * 4 * beat;
        // Render a little past the loop and fold the tail onto the start, so the loop joins seamlessly.
        var s = new Synth(loop + 2f, style.Seed);
        var random = new Random(style.Seed);
        int[] scale = style.Major ? new[] { 0, 2, 4, 5, 7, 9, 11 } : new[] { 0, 2, 3, 5, 7, 8, 10 };
        var progression = style.ProgressionA.Concat(style.ProgressionB).ToArray();

        // Two two-bar motifs, each a rhythm of eighth-note steps and a contour; the sections repeat and vary them.
        var motifA = Motif(random, style.Drive);
        var motifB = Motif(random, style.Drive);

        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = progression[bar];
            var chordRoot = style.Root + chord;
            var third = ChordThird(chord, style.Major);
            DrumBar(s, style, barStart, beat, bar == bars - 1);
            BassBar(s, style, barStart, beat, chordRoot - 24);
            PadBar(s, style, barStart, beat, chordRoot - 12, third);
            if (style.Arpeggio) ArpeggioBar(s, style, barStart, beat, chordRoot, third);

            var motif = (bar / 2 % 4) switch { 0 => motifA, 1 => motifA, 2 => motifB, _ => motifA };
            var half = bar % 2;
            // The second pass of a motif goes a step higher, so the sections move instead of looping in place.
            var lift = (bar / 4 % 2 == 1) ? 1 : 0;
            if (bar >= 8) lift += 2;
            MelodyBar(s, style, barStart, beat, motif, half, lift, scale, chord, bar == bars - 1);
        }

        var loopSamples = (int)(loop * Synth.Rate);
        var result = new Synth(loop, style.Seed);
        for (var i = 0; i < loopSamples; i++) result.Samples[i] = s.Samples[i];
        for (var i = loopSamples; i < s.Samples.Length; i++) result.Samples[i - loopSamples] += s.Samples[i];
        result.Normalize(0.8f);
        return result;
    }

    private static int ChordThird(int chord, bool major)
    {
        // Diatonic chords: in major I, IV, V major and ii, iii, vi minor; in minor i, iv, v minor and III, VI, VII major.
        var degree = ((chord % 12) + 12) % 12;
        return major ? (degree is 0 or 5 or 7 ? 4 : 3) : (degree is 3 or 8 or 10 ? 4 : 3);
    }

    private static (int Step, int Degree, int Length)[] Motif(Random random, float drive)
    {
        // Sixteen eighth-note slots over two bars; notes start on some of them and hold until the next.
        var notes = new List<(int Step, int Degree, int Length)>();
        var degree = random.Next(2, 5);
        var step = 0;
        while (step < 16)
        {
            var length = drive > 0.7f
                ? (random.NextDouble() < 0.7 ? 1 : 2)
                : (random.NextDouble() < 0.45 ? 2 : random.NextDouble() < 0.5 ? 1 : 3);
            if (step + length > 16) length = 16 - step;
            if (random.NextDouble() < 0.15 && step > 0)
            {
                step += length;
                continue;
            }
            notes.Add((step, degree, length));
            var move = random.Next(-2, 3);
            if (move == 0) move = random.NextDouble() < 0.5 ? -1 : 1;
            degree = Math.Clamp(degree + move, 0, 9);
            step += length;
        }
        return notes.ToArray();
    }

    private static void MelodyBar(Synth s, Style style, float barStart, float beat,
        (int Step, int Degree, int Length)[] motif, int half, int lift, int[] scale, int chord, bool last)
    {
        var eighth = beat * 0.5f;
        foreach (var (step, degree, length) in motif)
        {
            if (step / 8 != half) continue;
            var local = step % 8;
            var d = degree + lift;
            // The loop's last bar comes home to the key note, so the join sounds like a new start.
            if (last && local >= 4) d = 7;
            var midi = style.Root + 12 + scale[d % 7] + 12 * (d / 7);
            // Keep strong beats on notes of the chord: nudge to the nearest chord tone.
            if (local % 4 == 0) midi = NearestChordTone(midi, style.Root + chord, ChordThird(chord, style.Major));
            var swing = local % 2 == 1 ? style.Swing * beat : 0f;
            var start = barStart + local * eighth + swing;
            var volume = style.Lead == Square ? 0.11f : style.Lead == Saw ? 0.13f : 0.2f;
            s.Note(start, length * eighth * 0.92f, Hz(midi), style.Lead, volume,
                attack: style.Drive > 0.7f ? 0.004f : 0.02f, decay: 0.12f, sustain: 0.7f, release: style.Drive > 0.7f ? 0.05f : 0.18f,
                brightness: style.Drive > 0.7f ? 10f : 5f, vibrato: 5.5f, duty: 0.4f);
        }
    }

    private static int NearestChordTone(int midi, int chordRoot, int third)
    {
        var best = midi;
        var bestDistance = int.MaxValue;
        foreach (var interval in new[] { 0, third, 7 })
        {
            for (var octave = -2; octave <= 3; octave++)
            {
                var candidate = chordRoot + interval + 12 * octave;
                var distance = Math.Abs(candidate - midi);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = candidate;
                }
            }
        }
        return best;
    }

    private static void DrumBar(Synth s, Style style, float barStart, float beat, bool fill)
    {
        var d = style.Drive;
        for (var b = 0; b < 4; b++)
        {
            var t = barStart + b * beat;
            if (style.FourOnFloor) s.Kick(t, 0.6f * d + 0.1f);
            else if (b % 2 == 0) s.Kick(t, 0.35f + 0.3f * d);
            if (b % 2 == 1)
            {
                if (d > 0.5f) s.Snare(t, 0.3f * d + 0.05f);
                else s.Hiss(t, 0.12f, 0.12f, 2500f, 0.002f, 0.1f);
            }
            var offbeat = t + beat * 0.5f + (style.Swing * beat);
            s.Hat(offbeat, d > 0.5f ? 0.14f : 0.07f, d > 0.5f ? 0.05f : 0.12f);
            if (d > 0.85f)
            {
                s.Hat(t + beat * 0.25f, 0.05f);
                s.Hat(t + beat * 0.75f, 0.05f);
            }
        }
        if (fill && d > 0.5f)
        {
            // A snare run into the top of the loop.
            for (var i = 0; i < 4; i++) s.Snare(barStart + 3 * beat + i * beat * 0.25f, 0.15f + 0.06f * i);
        }
    }

    private static void BassBar(Synth s, Style style, float barStart, float beat, int root)
    {
        if (style.EighthBass)
        {
            for (var e = 0; e < 8; e++)
            {
                var note = e % 2 == 0 ? root : root + 12;
                if (e == 7) note = root + 7;
                s.Note(barStart + e * beat * 0.5f, beat * 0.42f, Hz(note), Saw, 0.32f,
                    attack: 0.003f, decay: 0.1f, sustain: 0.5f, release: 0.03f, brightness: 6f, detune: 0.004f);
            }
        }
        else
        {
            s.Note(barStart, beat * 1.9f, Hz(root), Sine, 0.42f, attack: 0.01f, decay: 0.3f, sustain: 0.7f, release: 0.2f, brightness: 3f);
            s.Note(barStart + 2 * beat, beat * 1.4f, Hz(root + 7), Sine, 0.34f, attack: 0.01f, decay: 0.3f, sustain: 0.7f, release: 0.2f, brightness: 3f);
            s.Note(barStart + 3.5f * beat, beat * 0.45f, Hz(root + 12), Triangle, 0.25f, attack: 0.01f, decay: 0.1f, sustain: 0.6f, release: 0.1f, brightness: 3f);
        }
    }

    private static void PadBar(Synth s, Style style, float barStart, float beat, int root, int third)
    {
        var volume = style.Pad switch { Sine => 0.07f, Triangle => 0.06f, _ => 0.035f };
        foreach (var interval in new[] { 0, third, 7, 12 })
        {
            s.Note(barStart, 4 * beat * 0.97f, Hz(root + 12 + interval), style.Pad, volume,
                attack: style.Drive > 0.7f ? 0.02f : 0.35f, decay: 0.5f, sustain: 0.8f, release: 0.3f, brightness: 3f, detune: 0.006f);
        }
    }

    private static void ArpeggioBar(Synth s, Style style, float barStart, float beat, int root, int third)
    {
        int[] pattern = { 0, 7, 12, third + 12, 19, third + 12, 12, 7 };
        for (var e = 0; e < 8; e++)
        {
            var start = barStart + e * beat * 0.5f + (e % 2 == 1 ? style.Swing * beat : 0f);
            s.Note(start, beat * 0.3f, Hz(root + pattern[e]), Triangle, 0.07f,
                attack: 0.003f, decay: 0.25f, sustain: 0.2f, release: 0.25f, brightness: 7f);
        }
    }
}
