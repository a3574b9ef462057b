/*
 * Checks what AudioFileInfo.TryRead reports for WAV and Ogg Vorbis bytes, and the reason it gives
 * when it refuses them. Tests build input with SoundFiles, sometimes cut or alter it, then pass it
 * to Read, which expects success, or Refusal, which expects failure and returns the error text.
 * The refusal messages are compared word for word, so rewording one in the reader breaks a test.
 */
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundHeaderTests
{
    private static AudioFileInfo Read(byte[] bytes)
    {
        Assert.True(AudioFileInfo.TryRead(new MemoryStream(bytes), out var info, out var error), error);
        return info;
    }

    private static string Refusal(byte[] bytes)
    {
        Assert.False(AudioFileInfo.TryRead(new MemoryStream(bytes), out _, out var error));
        return error;
    }

    [Theory]
    [InlineData(44100, 1, 16, 44100, 1.0f)]
    [InlineData(44100, 2, 16, 22050, 0.5f)]
    [InlineData(22050, 1, 8, 66150, 3.0f)]
    [InlineData(48000, 2, 24, 12000, 0.25f)]
    [InlineData(8000, 1, 16, 0, 0f)]
    public void Wav_length_comes_from_the_data_size_and_the_format(int rate, int channels, int bits, int frames, float seconds)
    {
        var info = Read(SoundFiles.Wav(rate, channels, bits, frames));
        Assert.Equal(AudioFileFormat.Wav, info.Format);
        Assert.Equal(rate, info.Frequency);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(frames, info.SampleFrames);
        Assert.Equal(seconds, info.Length, 5);
    }

    [Fact]
    public void Wav_chunks_before_the_data_are_skipped_with_their_padding()
    {
        // INFOodd is 7 bytes, so a padding byte follows it; a reader that forgot it would look for
        // the next chunk one byte early.
        var info = Read(SoundFiles.Wav(16000, 1, 16, 8000, ("LIST", Encoding.ASCII.GetBytes("INFOodd")), ("junk", new byte[4])));
        Assert.Equal(0.5f, info.Length, 5);
    }

    [Fact]
    public void A_cut_off_wav_is_as_long_as_the_data_it_holds()
    {
        var whole = SoundFiles.Wav(10000, 1, 16, 10000);
        // The header still promises 20000 data bytes, but 10000 remain: 5000 frames at 10000 Hz
        // last 0.5 s.
        var half = whole.AsSpan(0, whole.Length - 10000).ToArray();
        Assert.Equal(0.5f, Read(half).Length, 4);
    }

    [Fact]
    public void Ogg_length_is_the_last_granule_over_the_rate()
    {
        var info = Read(SoundFiles.Ogg(44100, 2, 44100, 88200, 110250));
        Assert.Equal(AudioFileFormat.OggVorbis, info.Format);
        Assert.Equal(2, info.Channels);
        Assert.Equal(44100, info.Frequency);
        Assert.Equal(2.5f, info.Length, 5);
    }

    [Fact]
    public void Ogg_pages_without_a_finished_packet_and_damaged_tails_are_passed_over()
    {
        var pages = SoundFiles.Ogg(22050, 1, 22050, 33075, -1);
        Assert.Equal(1.5f, Read(pages).Length, 5);

        // A last page whose checksum no longer matches is not trusted; nor is a half-written one.
        var damaged = SoundFiles.Ogg(22050, 1, 22050, 44100);
        // The byte lies in the last page's body, so the length falls back to the page before:
        // 22050 / 22050 = 1 s.
        damaged[^5] ^= 0x55;
        Assert.Equal(1f, Read(damaged).Length, 5);
        var cut = SoundFiles.Ogg(22050, 1, 22050, 44100)[..^200];
        Assert.Equal(1f, Read(cut).Length, 5);
    }

    [Fact]
    public void Files_that_are_not_playable_sounds_are_refused_with_a_reason()
    {
        Assert.Equal("Opus is not supported", Refusal(SoundFiles.OggOpus()));
        Assert.Equal("neither a RIFF WAVE nor an Ogg file", Refusal(Encoding.ASCII.GetBytes("ID3 not really an mp3")));
        // 12 bytes of RIFF header and 24 of fmt chunk make 36, so the cut falls just before the
        // data chunk.
        Assert.Equal("no data chunk", Refusal(SoundFiles.Wav(8000, 1, 16, 10)[..36]));
        var unchecked_ = SoundFiles.Ogg(8000, 1, 4000);
        unchecked_[22] ^= 1; // the identification page's checksum
        // The identification page is 27 header bytes, 1 lacing value and a 30-byte packet, so the
        // audio page starts at 58.
        unchecked_[58 + 22] ^= 1; // the audio page's
        Assert.Equal("no complete page with a sample position", Refusal(unchecked_));
        Assert.Equal("the file is too short to be a sound", Refusal(new byte[] { 1, 2 }));
    }
}
