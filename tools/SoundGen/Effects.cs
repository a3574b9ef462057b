/*
 * Synthesises the sound effects as mono sample buffers, each paired with the key its WAV file is
 * named after. All hands them over lazily, so a buffer is built only when the caller reaches it.
 * The recipes share one order: size a Synth, add overlapping layers, apply any echo, then
 * Normalize. Normalizing stays last because layers sum without a limit, and samples beyond full
 * scale are clamped on writing. Fixed seeds make the random parts repeat from run to run.
 */
using static SoundGen.Synth.Wave;

namespace SoundGen;

/// <summary>The game's sound effects, each a short recipe; variants differ by seed and pitch.</summary>
internal static class Effects
{
    /// <summary>
    /// Keys must stay unique, since a repeated one would overwrite the earlier clip's file.
    /// </summary>
    public static IEnumerable<(string Key, Synth Sound)> All()
    {
        for (var v = 1; v <= 3; v++)
        {
            yield return ("preattack0" + v, Splash(v));
            yield return ("run0" + v, Step(v));
            yield return ("swim0" + v, Stroke(v));
            yield return ("grass0" + v, Cutting(v));
            yield return ("melee_hit" + v, Hit(v));
            yield return ("dead0" + v, Down(v));
        }
        yield return ("FlySound", Jet());
        yield return ("MorphUp", Morph());
        yield return ("LaserShot", Laser());
        yield return ("HitStunObject", Zap());
        yield return ("stun_explosion", Boom());
        yield return ("WallBricks", Bricks());
        yield return ("break_glass", Glass());
        yield return ("click", Click());
    }

    private static Synth Splash(int v)
    {
        // Seeds run from 11 to 13 here and each other recipe has its own range, so no two clips
        // start from the same seed.
        var s = new Synth(0.6f, 10 + v);
        s.Noise(0f, 0.45f, 0.9f, 2500f + 400f * v, 500f, 0.003f, 0.35f);
        // Four rising blips, 0.07 s apart but 0.08 s long, so neighbours overlap slightly; for v =
        // 1 the last slides from 920 to 1350 Hz.
        for (var i = 0; i < 4; i++) s.Tone(0.05f + 0.07f * i, 0.08f, 500f + 120f * i + 60f * v, 900f + 150f * i, Sine, 0.25f, 0.002f, 0.05f);
        s.Normalize(0.8f);
        return s;
    }

    private static Synth Step(int v)
    {
        var s = new Synth(0.16f, 20 + v);
        s.Tone(0f, 0.09f, 120f + 15f * v, 70f, Sine, 0.8f, 0.001f, 0.06f);
        s.Noise(0f, 0.05f, 0.5f, 1800f + 300f * v, 600f, 0.0005f, 0.04f);
        s.Normalize(0.6f);
        return s;
    }

    private static Synth Stroke(int v)
    {
        var s = new Synth(0.5f, 30 + v);
        // The 0.12 s attack and rising cut-off make the noise swell instead of strike. Noise takes
        // its volume third, whereas Tone takes it sixth.
        s.Noise(0f, 0.4f, 0.8f, 400f, 1800f + 200f * v, 0.12f, 0.2f);
        s.Tone(0.1f, 0.15f, 300f + 40f * v, 600f, Sine, 0.15f, 0.01f, 0.1f);
        s.Normalize(0.6f);
        return s;
    }

    private static Synth Cutting(int v)
    {
        var s = new Synth(0.45f, 40 + v);
        // Vibrato is in cycles per second and bends the pitch by at most 1.2%, so 30 gives a rapid
        // flutter.
        s.Tone(0f, 0.4f, 160f + 20f * v, 190f + 20f * v, Saw, 0.5f, 0.01f, 0.1f, vibrato: 30f);
        s.Noise(0f, 0.4f, 0.4f, 5000f, 3000f, 0.01f, 0.1f);
        s.Normalize(0.7f);
        return s;
    }

    private static Synth Hit(int v)
    {
        var s = new Synth(0.3f, 50 + v);
        // Pitch drops as v grows, starting at 160, 140 and 120 Hz.
        s.Tone(0f, 0.15f, 180f - 20f * v, 60f, Square, 0.6f, 0.001f, 0.1f);
        s.Noise(0f, 0.12f, 0.9f, 4000f, 800f, 0.0005f, 0.1f);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth Down(int v)
    {
        var s = new Synth(0.8f, 60 + v);
        s.Tone(0f, 0.7f, 520f + 40f * v, 90f, Square, 0.45f, 0.005f, 0.2f, vibrato: 7f, duty: 0.3f);
        // Enters at 0.5 s, exactly when the tone's 0.2 s release begins, so noise covers the
        // fading pitch.
        s.Noise(0.5f, 0.25f, 0.4f, 900f, 200f, 0.01f, 0.2f);
        s.Normalize(0.75f);
        return s;
    }

    private static Synth Jet()
    {
        // A jetpack pass: a swelling, pitched rush of air over a low engine rumble.
        var s = new Synth(1.2f, 70);
        s.Whoosh(0f, 1.2f, 1.1f, 500f, 2400f, 700f);
        s.Noise(0f, 1.2f, 0.35f, 250f, 300f, 0.15f, 0.3f);
        s.Tone(0f, 1.2f, 70f, 82f, Saw, 0.08f, 0.2f, 0.3f, vibrato: 9f);
        s.Normalize(0.6f);
        return s;
    }

    private static Synth Morph()
    {
        // A part bolted on: a clank of struck steel, a ring-modulated whirr rising, and a bright metallic ding.
        float[] plate = { 1f, 2.76f, 5.40f, 8.93f, 13.34f };
        float[] bell = { 1f, 2.32f, 2.76f, 4.07f, 5.40f };
        var s = new Synth(1.3f, 80);
        s.Metal(0f, 0.5f, 310f, 0.5f, plate, 0.25f);
        s.Noise(0f, 0.04f, 0.5f, 6000f, 2000f, 0.0005f, 0.03f);
        s.RingSweep(0.06f, 0.5f, 180f, 1400f, 1.414f, 0.35f, 0.04f, 0.08f);
        s.Metal(0.52f, 0.78f, 1245f, 0.45f, bell, 0.45f);
        // The top partial is 1865 * 5.40, about 10071 Hz, just under half the 22050 Hz sample
        // rate; a higher pitch or ratio would alias.
        s.Metal(0.6f, 0.7f, 1865f, 0.2f, bell, 0.3f);
        s.Echo(0.07f, 0.2f);
        s.Normalize(0.8f);
        return s;
    }

    private static Synth Laser()
    {
        var s = new Synth(0.4f, 90);
        s.Tone(0f, 0.3f, 1800f, 220f, Square, 0.5f, 0.001f, 0.1f, duty: 0.25f);
        // The tone ends at 0.3 s, and the remaining 0.1 s of buffer leaves room for its first
        // repeat, which ends at 0.36 s.
        s.Echo(0.06f, 0.25f);
        s.Normalize(0.7f);
        return s;
    }

    private static Synth Zap()
    {
        var s = new Synth(0.6f, 100);
        s.Tone(0f, 0.5f, 300f, 250f, Square, 0.4f, 0.002f, 0.2f, vibrato: 40f);
        s.Noise(0f, 0.5f, 0.6f, 7000f, 4000f, 0.002f, 0.3f);
        s.Normalize(0.75f);
        return s;
    }

    private static Synth Boom()
    {
        var s = new Synth(1.2f, 110);
        // A 0.9 s release on a 1.1 s layer starts the fade at 0.2 s, giving a long tail.
        s.Noise(0f, 1.1f, 1f, 1200f, 120f, 0.002f, 0.9f);
        s.Tone(0f, 0.5f, 90f, 35f, Sine, 0.8f, 0.002f, 0.4f);
        s.Normalize(0.9f);
        return s;
    }

    private static Synth Bricks()
    {
        var s = new Synth(0.8f, 120);
        // Places and pitches the hits apart from the Synth's own noise generator. Each pass draws
        // time, then pitch, so reordering the draws changes the clip.
        var r = new Random(121);
        for (var i = 0; i < 9; i++)
        {
            var t = (float)(r.NextDouble() * 0.45);
            s.Noise(t, 0.08f, 0.6f, 2500f, 700f, 0.0005f, 0.06f);
            s.Tone(t, 0.06f, 200f + (float)r.NextDouble() * 200f, 120f, Triangle, 0.3f, 0.0005f, 0.05f);
        }
        s.Noise(0f, 0.5f, 0.5f, 600f, 150f, 0.002f, 0.4f);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth Glass()
    {
        var s = new Synth(0.9f, 130);
        s.Noise(0f, 0.35f, 0.8f, 9000f, 5000f, 0.0005f, 0.3f);
        var r = new Random(131);
        for (var i = 0; i < 10; i++)
        {
            // Starts fall before 0.35 s, so even the latest 0.25 s ping ends within the 0.9 s
            // buffer.
            var t = (float)(r.NextDouble() * 0.35);
            var f = 2500f + (float)r.NextDouble() * 3500f;
            // Equal start and end frequencies hold the ping at one pitch.
            s.Tone(t, 0.25f, f, f, Sine, 0.25f, 0.0005f, 0.22f);
        }
        s.Normalize(0.75f);
        return s;
    }

    private static Synth Click()
    {
        var s = new Synth(0.08f, 140);
        s.Tone(0f, 0.06f, 1200f, 800f, Triangle, 0.6f, 0.0005f, 0.05f);
        s.Normalize(0.5f);
        return s;
    }
}
