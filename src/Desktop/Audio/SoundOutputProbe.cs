using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// Tells, before the audio library is started, whether there is anything to play through: a sound server's
/// socket or a sound card. The library itself would try each back end in turn and the system's ALSA library
/// would print dozens of lines of errors on the way to failing, so without either the game goes silent at once.
/// </summary>
public static class SoundOutputProbe
{
    private const string UnixPrefix = "unix:";

    /// <summary>True when a sound server answers at a known socket, one is named elsewhere, or a sound card is present.</summary>
    /// <remarks>A server that stopped without cleaning up leaves its socket file behind, so a socket counts only when it takes a connection.</remarks>
    public static bool AnyOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var named = Environment.GetEnvironmentVariable("PULSE_SERVER");
        // A server named by address (another host, a TCP port) cannot be checked without talking to it.
        if (!string.IsNullOrEmpty(named)) return !named.StartsWith(UnixPrefix, StringComparison.Ordinal) || Answers(named[UnixPrefix.Length..]);
        return HasSoundCard() || HasServerSocket();
    }

    private static bool HasSoundCard()
        => Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();

    private static bool HasServerSocket()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Answers(Path.Combine(runtime, "pulse", "native")) || Answers(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        if (Answers("/run/user/" + geteuid() + "/pulse/native")) return true;
        // Without a runtime folder the sound server leaves a link to its folder in the user's configuration.
        var config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "pulse");
        if (!Directory.Exists(config)) return false;
        foreach (var link in Directory.EnumerateFileSystemEntries(config, "*-runtime"))
        {
            if (Answers(Path.Combine(link, "native"))) return true;
        }
        return false;
    }

    /// <summary>True when a local socket at <paramref name="path"/> takes a connection (closed again at once).</summary>
    public static bool Answers(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
