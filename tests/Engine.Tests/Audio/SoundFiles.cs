/*
 * Builds sound files in memory and stands in for a sound device, so audio code can be tested
 * without files on disk or a speaker. The two Ogg builders assemble packets and hand each to Page,
 * which adds the header, the segment table and a checksum from the engine's own routine; Wav
 * writes its chunks straight to a stream. RecordingAudioDevice hands out list indexes as clip ids
 * and counter values as voice handles, so LoadClip must come before Play, and Play before a call
 * that takes a voice.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAV and Ogg Vorbis files byte by byte, as their headers are laid out.</summary>
public static class SoundFiles
{
    public static byte[] Wav(int rate, int channels, int bits, long frames, params (string Id, byte[] Body)[] extraChunksBeforeData)
    {
        // Bytes per sample frame across the channels: 2 channels at 24 bits give 2 * 24 / 8 = 6.
        var blockAlign = channels * bits / 8;
        var data = new byte[frames * blockAlign];
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * blockAlign));
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        foreach (var (id, body) in extraChunksBeforeData)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write((uint)body.Length);
            w.Write(body);
            // RIFF chunks start on even offsets, so an odd body gets one zero byte that its size
            // field leaves out.
            if ((body.Length & 1) == 1) w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write((uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size counts everything after its own field, known only once the chunks are
        // written, so it replaces the zero written at offset 4.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>An Ogg Vorbis stream: the identification page, then one page per granule given (-1: no packet ends there).</summary>
    public static byte[] Ogg(int rate, int channels, params long[] granules)
    {
        const uint serial = 0x5C4A7;
        using var ms = new MemoryStream();
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)rate);
        id[28] = 0xB8;
        id[29] = 1;
        uint sequence = 0;
        ms.Write(Page(0x02, 0, serial, sequence++, id));
        for (var i = 0; i < granules.Length; i++)
        {
            // Audio-looking filler, including the capture pattern, to show the scan checks whole pages.
            var body = new byte[700];
            for (var b = 0; b < body.Length; b++) body[b] = (byte)(b * 31 + i);
            "OggS"u8.CopyTo(body.AsSpan(100));
            // The last page carries the end-of-stream flag 0x04. With no granules the loop is
            // skipped and the identification page stands alone.
            ms.Write(Page(i == granules.Length - 1 ? (byte)0x04 : (byte)0, granules[i], serial, sequence++, body));
        }
        return ms.ToArray();
    }

    public static byte[] OggOpus()
    {
        var head = new byte[19];
        "OpusHead"u8.CopyTo(head);
        head[8] = 1;
        head[9] = 2;
        return Page(0x02, 0, 7, 0, head);
    }

    public static byte[] Page(byte type, long granule, uint serial, uint sequence, byte[] packet)
    {
        var lacing = new List<byte>();
        var left = packet.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }
        // The closing value must be under 255 to end the packet, so it is added even when zero:
        // 700 bytes give 255, 255, 190 and 510 bytes give 255, 255, 0.
        lacing.Add((byte)left);
        var page = new byte[27 + lacing.Count + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        packet.CopyTo(page, 27 + lacing.Count);
        // Must come last: the checksum is taken over the whole page, with its own four bytes still
        // zero.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggVorbisHeader.Checksum(page));
        return page;
    }
}

/// <summary>A sound device that keeps a journal of what the engine asked of it.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Stopped voices stay here, so a test can still inspect them.
    /// </summary>
    public readonly Dictionary<int, Voice> Voices = new();
    public readonly List<AudioClip> Loaded = new();
    public float MasterVolume = 1f;
    private int _nextVoice;

    public sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Stopped;
    }

    /// <summary>
    /// Paused voices count as sounding, and so does a non-looping voice until Stop is called,
    /// because Update never ends one. The query runs again at each enumeration.
    /// </summary>
    public IEnumerable<Voice> Sounding => Voices.Values.Where(v => !v.Stopped);

    public int LoadClip(AudioClip clip)
    {
        Loaded.Add(clip);
        Calls.Add("load " + clip.Name);
        return Loaded.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        var handle = _nextVoice++;
        Voices[handle] = new Voice { Clip = Loaded[clip], Volume = volume, Pitch = pitch, Loop = loop };
        Calls.Add("play " + Loaded[clip].Name);
        return handle;
    }

    public void Stop(int voice)
    {
        Voices[voice].Stopped = true;
        Calls.Add("stop " + Voices[voice].Clip.Name);
    }

    public void Pause(int voice) => Voices[voice].Paused = true;

    public void Resume(int voice) => Voices[voice].Paused = false;

    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;

    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;

    public void SetLooping(int voice, bool loop) => Voices[voice].Loop = loop;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }
}
