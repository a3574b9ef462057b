using System.Numerics;
using Engine;
using Engine.UI;
using Oruk;

namespace Game.Tests.Race;

/// <summary>A whole fork in the real race scene, on a level file with a "fork" stretch.</summary>
public sealed class ForkRaceTests : IDisposable
{
    private const string ForkLevel = """
        { "name": "Forked", "theme": "noon", "props": [], "partner1": [], "partner2": [],
          "track": [ { "kind": "road", "length": 20 }, { "kind": "fork" }, { "kind": "road", "length": 20 } ] }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scrapyard-fork-" + Guid.NewGuid().ToString("N"));
    private readonly RaceSceneFixture _race;

    public ForkRaceTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Levels"));
        File.WriteAllText(Path.Combine(_folder, "Levels", "Forked.json"), ForkLevel);
        File.WriteAllText(Path.Combine(_folder, "LevelsListEpic.csv"), "Level\nLevels/Forked\n");
        _race = new RaceSceneFixture(open: false);
        Resources.Root = _folder;
    }

    [Fact]
    public void Dbg()
    {
        Profile.Instance!.Index = 5;
        _race.Open();
        var game = _race.Gameplay;
        var fork = game.Level!.Transform.Find("Track/Fork 1")!;
        var sw = game.player!.GetComponent<CharacterRouteSwitch>()!;
        _race.PastCountdown();
        var t = 0f;
        using var log = new StreamWriter("/tmp/forkdbg/log.txt");
        for (var i = 0; i < 60 * 40; i++)
        {
            _race.Step();
            t += RaceSceneFixture.Frame;
            if (i % 15 == 0)
                log.WriteLine($"{t:F2} P {Local(fork, game.player!.Transform.Position)} {game.player.CurrentState?.GetType().Name} run={game.player.RunState!.Enabled} | A {Local(fork, game.partner1!.Transform.Position)} {game.partner1.RunState!.Enabled} | B {Local(fork, game.partner2!.Transform.Position)} isRun={game.isRun} epic={sw.UiEpic!.ActiveSelf} L={CharacterRouteSwitch.left} R={CharacterRouteSwitch.right}");
            if (sw.UiEpic!.ActiveSelf && t > 0 && !CharacterRouteSwitch.Picked && _pressAt < 0) _pressAt = t + 1.5f;
            if (_pressAt > 0 && t >= _pressAt && !_pressed)
            {
                _pressed = true;
                sw.UiEpic.GetComponentsInChildren<Button>()[1].OnClick.Invoke();
                log.WriteLine("pressed right");
            }
        }
    }

    private float _pressAt = -1f;
    private bool _pressed;

    private static Vector2 Local(Transform fork, Vector3 p)
    {
        var d = p - fork.Position;
        return new Vector2(Vector3.Dot(d, fork.Right), Vector3.Dot(d, fork.Forward));
    }

    public void Dispose()
    {
        _race.Dispose();
        Resources.Root = Resources.DefaultRoot;
        Directory.Delete(_folder, recursive: true);
    }
}
