using Engine.IO;

namespace Engine.Tests.IO;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_hold_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_data.Path);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);

        Assert.Null(DataFolderLock.TryAcquire(_data.Path));

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(_data.Path);
        Assert.NotNull(second);
        Assert.True(second.IsHeld);
    }
}
