/*
 * Checks that the real first scene writes a new profile without any change being made, and that a
 * second start reads it back. Both hosts share one temporary folder, and the first is disposed
 * before the second opens the save.
 */
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Data;

public class FirstStartSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scrapyard-first-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_real_first_scene_writes_the_new_profile_at_the_end_of_the_first_frame()
    {
        // Path.Combine would discard the folder if the second part began with a slash, hence the
        // trim.
        var save = Path.Combine(_folder, Profile.SAVE_FILE.TrimStart('/'));
        using (var game = new GameTestHost(loadFirstScene: true, dataPath: _folder))
        {
            // The save runs on the background writer, so it must be flushed before the file is
            // looked for.
            Engine.IO.BackgroundWriter.FlushShared();
            Assert.True(File.Exists(save));
            Profile.Instance!.Level = 3;
            game.Step();
        }

        // A second start reads the record back instead of starting over.
        using (var game = new GameTestHost(loadFirstScene: true, dataPath: _folder))
        {
            Assert.Equal(3, Profile.Instance!.Level);
            Assert.False(File.Exists(save + ".bad"));
        }
    }
}
