using System.Net.Sockets;
using Desktop.Audio;

namespace Desktop.Tests.Audio;

public class SoundOutputProbeTests
{
    [Fact]
    public void A_socket_counts_only_while_something_listens_on_it()
    {
        var folder = Directory.CreateTempSubdirectory("probe-").FullName;
        var path = Path.Combine(folder, "native");
        try
        {
            Assert.False(SoundOutputProbe.Answers(path));
            using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            server.Bind(new UnixDomainSocketEndPoint(path));
            // A socket file with no one listening, as a sound server that died leaves behind: the ALSA fallback
            // it would send the audio library to floods the terminal.
            Assert.True(File.Exists(path));
            Assert.False(SoundOutputProbe.Answers(path));
            server.Listen(1);
            Assert.True(SoundOutputProbe.Answers(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
