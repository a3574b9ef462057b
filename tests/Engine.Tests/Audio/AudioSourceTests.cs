/*
 * Tests sound sources against a device that records what it is asked to do, so the calls, the
 * voices and their volumes can be checked without real sound. Tests start a source, step the host
 * at 60 frames a second and compare the source's own view (IsPlaying, Time) with the device's. The
 * passing of frames is what ends a clip here. Timing checks look a little before and a little
 * after the expected moment, since sums of 1/60 are not exact.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly RecordingAudioDevice _device = new();
    private readonly EngineHost _host;
    private readonly AudioClip _oneSecond = AudioClip.CreateSilent("oneSecond", 1f);
    private readonly AudioClip _shot = AudioClip.CreateSilent("shot", 0.25f);

    /// <summary>
    /// The host is made here because a field initialiser cannot use another instance field, and it
    /// needs the recording device.
    /// </summary>
    public AudioSourceTests() => _host = new EngineHost(new EngineHostOptions { Audio = _device });

    public void Dispose() => _host.Dispose();

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        // The clip is set after the component has been added, so outside a DeferAwake scope the
        // source wakes without it and tests call Play themselves.
        var source = new GameObject("channel").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_one_second_clip_stops_playing_after_a_second_of_frames()
    {
        var source = NewSource(_oneSecond);
        source.Play();

        // Fifty-nine frames are about 0.983 s, just short of the end. The two that follow pass 1 s
        // with a frame to spare for rounding.
        _host.StepFrames(59, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(59 * Frame, source.Time, 3);
        Assert.Single(_device.Sounding);

        _host.StepFrames(2, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_device.Sounding);
        Assert.Equal(new[] { "load oneSecond", "play oneSecond", "stop oneSecond" }, _device.Calls);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_stopped_game_clock_does_not_hold_it()
    {
        var source = NewSource(_oneSecond);
        source.Play();
        // The clip must still end after about a second of real frame time, though scaled time
        // stands still.
        Time.TimeScale = 0f;
        _host.RunFor(1.05f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_delayed_waits_before_the_device_hears_anything()
    {
        var source = NewSource(_oneSecond);
        source.PlayDelayed(0.5f);

        // With the 0.5 s delay the clip sounds from 0.5 s to 1.5 s. The checks fall at about 0.45,
        // 0.55, 1.45 and 1.55 s, on either side of both edges.
        _host.RunFor(0.45f, Frame);
        Assert.True(source.IsPlaying); // scheduled counts as playing
        Assert.Equal(0f, source.Time);
        Assert.DoesNotContain("play oneSecond", _device.Calls);

        _host.RunFor(0.1f, Frame);
        Assert.Contains("play oneSecond", _device.Calls);
        Assert.InRange(source.Time, 0.01f, 0.1f);

        _host.RunFor(0.9f, Frame);
        Assert.True(source.IsPlaying);
        _host.RunFor(0.1f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_stops_at_the_end_of_the_pass_once_looping_is_turned_off()
    {
        var source = NewSource(_oneSecond);
        source.Loop = true;
        source.Play();

        // At 3.5 s the source is halfway through its fourth pass, still on a single voice.
        _host.RunFor(3.5f, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.True(_device.Voices[0].Loop);
        Assert.Single(_device.Sounding);

        // The change reaches the sounding voice at once, but the pass under way is played out:
        // half a second is left, so it still plays after 0.45 s and has ended after 0.55 s.
        source.Loop = false;
        Assert.False(_device.Voices[0].Loop);
        _host.RunFor(0.45f, Frame);
        Assert.True(source.IsPlaying);
        _host.RunFor(0.1f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_follow_the_channel_volume_and_stop_with_the_channel()
    {
        // This channel has no clip of its own; one-shots alone make it count as playing.
        var channel = NewSource();
        channel.PlayOneShot(_shot, 0.5f);
        channel.PlayOneShot(_shot);
        Assert.True(channel.IsPlaying);
        Assert.Equal(new[] { 0.5f, 1f }, _device.Sounding.Select(v => v.Volume));

        channel.Volume = 0f; // silenced, still playing
        Assert.All(_device.Sounding, v => Assert.Equal(0f, v.Volume));
        channel.Volume = 0.8f;
        // A voice's volume is the channel's times the one it was started with: 0.8 × 0.5 = 0.4 and
        // 0.8 × 1 = 0.8. The zero set just before must not have wiped out those starting volumes.
        Assert.Equal(new[] { 0.4f, 0.8f }, _device.Sounding.Select(v => v.Volume));
        channel.Mute = true;
        Assert.All(_device.Sounding, v => Assert.Equal(0f, v.Volume));
        Assert.True(channel.IsPlaying);

        _host.RunFor(0.3f, Frame);
        Assert.False(channel.IsPlaying);
        Assert.Empty(_device.Sounding);

        channel.PlayOneShot(_shot);
        channel.Stop();
        Assert.False(channel.IsPlaying);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_new_clip_stops_the_old_one()
    {
        var source = NewSource(_oneSecond);
        source.Play();
        _host.RunFor(0.5f, Frame);
        // Playing again goes back to 0 and replaces the voice instead of layering a second one
        // over it.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Single(_device.Sounding);

        // Assigning a clip stops the old one but does not start the new one.
        source.Clip = _shot;
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_play_on_awake_starts_copies_of_a_template()
    {
        var source = NewSource(_oneSecond);
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Sounding);

        var template = new GameObject("ambience");
        // The object becomes a template before its source can wake, so the template stays silent
        // and the copy is the first to start by itself.
        using (Lifecycle.DeferAwake())
        {
            var s = template.AddComponent<AudioSource>();
            s.Clip = _oneSecond;
            s.Loop = true;
            EngineObject.MakeTemplate(template);
        }
        Assert.Empty(_device.Sounding);
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.True(Assert.Single(_device.Sounding).Loop);

        EngineObject.Destroy(copy.GameObject);
        _host.Step(Frame);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void The_listener_scales_every_source_and_its_pause_holds_the_position_and_goes_on_from_it()
    {
        var source = NewSource(_oneSecond);
        source.Play();
        AudioListener.Volume = 0.25f;
        // The listener's volume goes to the device as one master level instead of being worked
        // into the separate voices.
        Assert.Equal(0.25f, _device.MasterVolume);
        _host.RunFor(0.5f, Frame);

        AudioListener.Pause = true;
        // A one-shot started while paused waits with the rest.
        source.PlayOneShot(_shot);
        // Two seconds would outlast the clip twice over, so a position still at 0.5 shows that the
        // pause holds the source's own clock as well as the voices.
        _host.RunFor(2f, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.All(_device.Voices.Values, v => Assert.True(v.Paused));

        AudioListener.Pause = false;
        Assert.All(_device.Voices.Values, v => Assert.False(v.Paused));
        _host.RunFor(0.45f, Frame);
        Assert.True(source.IsPlaying);
        _host.RunFor(0.1f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Frames_with_sounding_sources_allocate_nothing()
    {
        // This test uses a device that does nothing, since the recorder's own lists and strings
        // would be counted as allocations.
        using var host = new EngineHost(new EngineHostOptions { Audio = new NullAudioDevice() });
        var sources = new List<AudioSource>();
        for (var i = 0; i < 5; i++)
        {
            var s = NewSource(_oneSecond);
            s.Loop = true;
            s.Play();
            sources.Add(s);
        }
        host.StepFrames(30, Frame);
        // A first round of one-shots and frames lets buffers grow to the size they need before
        // counting starts. Half a second is enough for the 0.25 s shots to end, so the measured
        // round starts from the same state.
        foreach (var s in sources) s.PlayOneShot(_shot);
        host.StepFrames(30, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(60, Frame);
        foreach (var s in sources) s.PlayOneShot(_shot);
        host.StepFrames(60, Frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
