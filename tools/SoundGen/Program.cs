using SoundGen;

// Writes the game's sound effects and music loops as WAV files into the resources folder.
// Usage: dotnet run --project tools/SoundGen [output folder]
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Game", "resources", "Sounds");
Directory.CreateDirectory(output);
var count = 0;
foreach (var (key, sound) in Effects.All().Concat(Music.All()))
{
    Wav.Write(Path.Combine(output, key + ".wav"), sound.Samples, Synth.Rate);
    count++;
}
Console.WriteLine("wrote " + count + " clips to " + output);

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Scrapyard.slnx"))) return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
