/*
 * Checks the sound service through its five audio channels and a log of the clips that were
 * played. Channel 0 carries effects, 1 and 2 carry music here, and 4 carries the fly sound. The
 * service is reached through its static instance, which the host created for each test provides,
 * and the sound and music preferences are set before the calls they should affect. Muting and
 * pausing work through channel volume, so many checks read volume and playing state separately.
 */
using Engine;
using Engine.Audio;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Audio;

public class SoundManagerTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    private static SoundManager Sound => SoundManager.Instance!;

    private static AudioSource Channel(int i) => Sound.audioSources[i];

    [Fact]
    public void Five_channels_are_made_on_the_service_and_effects_overlap_on_channel_0()
    {
        Assert.Equal(5, Sound.audioSources.Length);
        Assert.Same(Channel(0), Sound.sfxPlayer);
        Assert.All(Sound.audioSources, s => Assert.Same(Sound.GameObject, s.GameObject));

        Sound.PlaySFX("MorphUp", 1f);
        // The second play comes before any step, so it overlaps the first. The log must show both,
        // each with the volume it was given.
        Sound.PlaySFX("MorphUp", 0.2f);
        Assert.Equal(2, _game.Audio.PlaysOf("MorphUp"));
        Assert.Equal(0.2f, _game.Audio.Plays[1].Volume, 3);
        Assert.True(Channel(0).IsPlaying);
        Sound.StopSFX();
        Assert.False(Channel(0).IsPlaying);
    }

    [Fact]
    public void Music_plays_looping_at_0_3_on_its_channel()
    {
        Sound.PlayBgMusic(Sound.GetAudioClip("menuThemeWav"));
        // The second track uses another channel and leaves the first one running, so stopping the
        // music has to silence both.
        Sound.PlayMusic2();

        Assert.True(Channel(1).IsPlaying);
        Assert.True(Channel(1).Loop);
        Assert.Equal(0.3f, Channel(1).Volume);
        Assert.Equal("bgm02", Channel(2).Clip!.Name);
        Sound.StopAllMusic();
        Assert.False(Channel(1).IsPlaying || Channel(2).IsPlaying);
    }

    [Fact]
    public void With_sound_off_effects_are_skipped_music_plays_at_volume_0_and_resume_changes_nothing()
    {
        Preference.Instance!.SfxOn = false;
        Sound.PlaySFX("LaserShot", 1f);
        Sound.PlayFlySound();
        Sound.PlayBgMusic(Sound.GetAudioClip("raceThemeWav"));
        Sound.PauseAllAudio();
        // Resuming must not bring the volumes back while the preference is off.
        Sound.ResumeAllAudio();

        Assert.Equal(0, _game.Audio.PlaysOf("LaserShot"));
        Assert.False(Channel(4).IsPlaying);
        // The music runs on silently: the sound preference mutes its channel but does not keep it
        // from starting.
        Assert.True(Channel(1).IsPlaying);
        Assert.All(Sound.audioSources, s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void With_music_off_music_stays_silent_through_a_pause_and_resume_while_effects_still_play()
    {
        // Only the music preference changes here, so effects must still be heard after the pause
        // and resume.
        Preference.Instance!.MusicOn = false;
        Sound.PlayMusic1();
        Sound.PauseAllAudio();
        Sound.ResumeAllAudio();
        Sound.PlaySFX("click", 1f);

        Assert.Equal(0f, Channel(1).Volume);
        Assert.Equal(1, _game.Audio.PlaysOf("click"));
    }

    [Fact]
    public void Pause_silences_every_channel_and_resume_restores_1_0_3_0_3_0_3_1()
    {
        Sound.PlayMusic1();
        Sound.PauseAllAudio();
        Assert.All(Sound.audioSources, s => Assert.Equal(0f, s.Volume));
        // A paused channel still counts as playing, because pausing lowers its volume to zero
        // without stopping the clip.
        Assert.True(Channel(1).IsPlaying);
        Sound.ResumeAllAudio();
        // The values are in channel order: full volume for the effect and fly channels at the
        // ends, 0.3 for the three between.
        Assert.Equal(new[] { 1f, 0.3f, 0.3f, 0.3f, 1f }, Sound.audioSources.Select(s => s.Volume));
    }

    [Fact]
    public void Swim_sounds_called_every_frame_play_at_most_once_per_0_3_real_seconds()
    {
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Step();
            // The call is repeated on each frame on purpose; the service itself must drop those
            // that come too soon.
            Sound.DoSwimSFX();
        }

        var plays = _game.Audio.Plays.Where(p => p.Clip.StartsWith("swim", StringComparison.Ordinal)).ToArray();
        // The lower bound catches a sound that plays once and then stays blocked, the upper bound
        // one that repeats too quickly.
        Assert.InRange(plays.Length, 5, 7);
        for (var i = 1; i < plays.Length; i++) Assert.True(plays[i].Time - plays[i - 1].Time > SoundManager.RepeatSpacing);
        Assert.All(plays, p => Assert.Contains(p.Clip, Sound.swimSounds));
    }

    [Fact]
    public void The_fly_sound_starts_only_when_channel_4_is_silent()
    {
        Sound.PlayFlySound();
        // The first sound is still running, so this call is ignored. After the stop below, the
        // third call starts it again, making two plays in all.
        Sound.PlayFlySound();
        Assert.Equal(1, _game.Audio.PlaysOf("FlySound"));
        Assert.False(Channel(4).Loop);
        Sound.StopFlySound();
        Sound.PlayFlySound();
        Assert.Equal(2, _game.Audio.PlaysOf("FlySound"));
    }

    [Fact]
    public void A_key_naming_no_clip_gives_nothing_every_time_and_is_not_cached()
    {
        Assert.Null(Sound.GetAudioClip("no_such_sound"));
        // The second lookup shows that a miss gives the same answer again and does not leave a
        // broken entry behind.
        Assert.Null(Sound.GetAudioClip("no_such_sound"));
        Sound.PlaySFX("no_such_sound", 1f);
        Sound.PlayMusic(Channel(2), "no_such_sound", true, 0f);

        Assert.Empty(_game.Audio.Plays);
        Assert.False(Sound.dict.ContainsKey("no_such_sound"));
        // A clip that exists is kept, so both lookups return the same object.
        Assert.Same(Sound.GetAudioClip("click"), Sound.GetAudioClip("click"));
    }

    /// <summary>
    /// A clip is checked only if its key is listed here, so a new sound needs an entry.
    /// </summary>
    public static TheoryData<string> ClipKeys() => new()
    {
        "preattack01", "preattack02", "preattack03", "run01", "run02", "run03", "swim01", "swim02", "swim03",
        "grass01", "grass02", "grass03", "melee_hit1", "melee_hit2", "melee_hit3", "dead01", "dead02", "dead03",
        "raceThemeWav", "menuThemeWav", "FlySound", "MorphUp", "LaserShot", "HitStunObject", "stun_explosion",
        "WallBricks", "break_glass", "bgm01", "bgm02", "bgm03",
    };

    [Theory]
    [MemberData(nameof(ClipKeys))]
    public void Every_clip_the_game_names_is_shipped_and_music_loops_last_20_seconds_or_more(string key)
    {
        var clip = Sound.GetAudioClip(key);
        Assert.NotNull(clip);
        // The key's spelling picks the length rule: bgm02 and menuThemeWav must last at least 20
        // s, while swim01 must fall between 0.05 and 3 s.
        if (key.StartsWith("bgm", StringComparison.Ordinal) || key.EndsWith("ThemeWav", StringComparison.Ordinal))
            Assert.True(clip.Length >= 20f, key + " lasts " + clip.Length + " s");
        else
            Assert.InRange(clip.Length, 0.05f, 3f);
    }
}
