using Engine;

// The random effect sets: one entry picked at random per play, some spaced in real time.
public partial class SoundManager
{
    /// <summary>Plays a random swimming stroke, at most one per 0.3 s of real time.</summary>
    public void DoSwimSFX() => PlaySpaced(swimSounds, ref startSwimTime);

    /// <summary>Plays a random sawing sound, at most one per 0.3 s of real time.</summary>
    public void DoCuttingSFX() => PlaySpaced(cuttingSounds, ref cuttingTime);

    private void PlaySpaced(string[] set, ref float lastPlayed)
    {
        var now = Time.RealtimeSinceStartup;
        if (now - lastPlayed <= RepeatSpacing) return;
        PlayRandom(set, 1f);
        lastPlayed = now;
    }

    private void PlayRandom(string[] set, float volume)
    {
        if (set is null || set.Length == 0) return;
        PlaySFX(set[RandomSource.Shared.Next(set.Length)], volume);
    }
}
