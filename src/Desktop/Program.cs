using Engine;

// Headless frame loop; the windowed program arrives with the renderer.
var frames = 600;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
}
using var host = new EngineHost();
host.StepFrames(frames);
host.Quit();
return 0;
