/*
 * Checks that AtomicFile writes through a temporary file with a different name on each call, so
 * that two writers of one target do not share it, and that it removes its own and no other.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Writes_of_one_file_use_temporary_names_of_their_own_and_leave_none_behind()
    {
        var target = _data["save.dat"];
        Assert.NotEqual(AtomicFile.TempPathFor(target), AtomicFile.TempPathFor(target));
        // Another writer's temporary file, half written, stays out of this write.
        var other = _data.Write("save.dat.1-1.tmp", "half");

        AtomicFile.WriteAllText(target, "one");
        AtomicFile.WriteAllText(target, "two");

        Assert.Equal("two", File.ReadAllText(target));
        Assert.Equal("half", File.ReadAllText(other));
        // A third name here would be a temporary file left by one of the two writes.
        Assert.Equal(new[] { target, other }, Directory.GetFiles(_data.Path).Order());
    }
}
