/*
 * Tests trigger contacts end to end: boxes are built in a running engine, moved or changed, and
 * the enter and exit lines in their logs are compared with the exact lines expected. A change is
 * followed by a host run before the logs are read, because contacts are reported as the engine
 * steps. Lines pile up in a log until Take empties it, so tests clear the enter lines before
 * looking for what comes next. Mover supplies steady motion where a test needs it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the boxes
    /// are built.
    /// </summary>
    private readonly EngineHost _host = new();
    private readonly BoxCollider _volume;
    private readonly ContactLog _volumeLog;
    private readonly BoxCollider _racer;
    private readonly ContactLog _racerLog;

    /// <summary>
    /// xUnit constructs the class anew for each test, so each starts with the racer at z -0.5 to
    /// 0.5 and the volume at z 9 to 11, well apart.
    /// </summary>
    public TriggerTests()
    {
        Engine.Log.RemoveSink(Engine.ConsoleLogSink.Instance);
        _volume = Build.Box("volume", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        _volumeLog = Build.Log(_volume);
        _racer = Build.Box("racer", Vector3.Zero, Vector3.One);
        // The racer carries the body that lets it pair with the volume, which has none.
        Build.Body(_racer, kinematic: true);
        _racerLog = Build.Log(_racer);
        // Steps once while the boxes are apart, so the first contact comes from what the test
        // itself does.
        _host.Run(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The whole jump from the old place to z counts as one step's movement, which is what the
    /// sweep between steps sees.
    /// </summary>
    private void MoveRacerTo(float z)
    {
        _racer.Transform.Position = new Vector3(0, 0, z);
        _host.Run(1);
    }

    [Fact]
    public void Entering_reaches_both_sides_once_and_leaving_sends_the_exit()
    {
        // At 9.8 the racer spans 9.3 to 10.3, inside the volume's 9 to 11; at 14 it spans 13.5 to
        // 14.5 and is clear.
        MoveRacerTo(9.8f);
        Assert.Equal(new[] { "enter racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "enter volume" }, _racerLog.Take());

        // Ten more steps inside add no lines: enter marks the start of a contact and is not
        // repeated while it lasts.
        _host.Run(10);
        Assert.Empty(_volumeLog.Lines);
        Assert.Empty(_racerLog.Lines);

        // The step that carries the racer out still sweeps through the volume; the next one ends the contact.
        MoveRacerTo(14f);
        _host.Run(1);
        Assert.Equal(new[] { "exit racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "exit volume" }, _racerLog.Take());
    }

    [Fact]
    public void Switching_the_trigger_off_ends_the_contact_on_both_sides()
    {
        MoveRacerTo(10f);
        _volumeLog.Take();
        _racerLog.Take();

        // Nothing moves here, so the flag alone must end the contact, and setting it again must
        // start a new one.
        _volume.Enabled = false;
        _host.Run(1);
        Assert.Equal(new[] { "exit racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "exit volume" }, _racerLog.Take());

        _volume.Enabled = true;
        _host.Run(1);
        Assert.Equal(new[] { "enter racer" }, _volumeLog.Take());
    }

    [Fact]
    public void Deactivating_or_destroying_one_side_sends_the_exit_to_the_other()
    {
        MoveRacerTo(10f);
        _volumeLog.Take();
        _racerLog.Take();

        // The inactive racer hears nothing of its own exit; only the side still active is told.
        _racer.GameObject.SetActive(false);
        _host.Run(1);
        Assert.Equal(new[] { "exit racer" }, _volumeLog.Take());
        Assert.Empty(_racerLog.Take());

        _racer.GameObject.SetActive(true);
        _host.Run(1);
        Assert.Equal(new[] { "enter racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "enter volume" }, _racerLog.Take());

        EngineObject.Destroy(_volume.GameObject);
        _host.Run(2);
        Assert.Equal(new[] { "exit volume" }, _racerLog.Take());
    }

    [Fact]
    public void In_a_paused_game_a_contact_whose_sides_are_both_gone_is_let_go_at_once_and_one_with_a_side_left_waits_for_its_exit()
    {
        // The gate fills the same space as the volume, so the racer makes two contacts. Gate and
        // volume make none together, as neither has a body.
        var gate = Build.Box("gate", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        MoveRacerTo(10f);
        Assert.Equal(2, Contacts());
        _racerLog.Take();
        Time.TimeScale = 0f;

        // The racer is still there to be told, so the gate's contact stays counted while time
        // stands still.
        EngineObject.Destroy(gate.GameObject);
        _host.Run(3);
        Assert.Equal(2, Contacts());
        // With the racer gone too, both contacts have lost both sides, and the count falls to 0
        // without an exit line being written.
        EngineObject.Destroy(_volume.GameObject);
        EngineObject.Destroy(_racer.GameObject);
        _host.Run(3);
        Assert.Equal(0, Contacts());
        Assert.Empty(_racerLog.Lines);
    }

    /// <summary>
    /// Reads the engine's own count of held contacts, which shows those still waiting when the logs
    /// stay silent.
    /// </summary>
    private static int Contacts() => EngineDiagnostics.Registries().Find(r => r.Name == "triggers.contacts").Count;

    [Fact]
    public void Disabled_behaviours_still_receive_contacts()
    {
        _volumeLog.Enabled = false;
        MoveRacerTo(10f);
        Assert.Equal(new[] { "enter racer" }, _volumeLog.Take());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var lines = new List<string>();
        Engine.Log.AddSink(new ListSink(lines));
        _volumeLog.ThrowOnEnter = true;
        // A second log on the same object shows that the exception stops neither its neighbour nor
        // the racer's side.
        var second = _volume.GameObject.AddComponent<ContactLog>();

        MoveRacerTo(10f);
        Assert.Equal(new[] { "enter racer" }, second.Take());
        Assert.Equal(new[] { "enter volume" }, _racerLog.Take());
        Assert.Contains(lines, l => l.Contains("OnTriggerEnter") && l.Contains("broken handler"));
    }

    [Fact]
    public void A_fast_racer_does_not_skip_a_thin_volume()
    {
        var slab = Build.Box("slab", new Vector3(0, 0, 30), new Vector3(4, 4, 0.05f), trigger: true);
        var slabLog = Build.Log(slab);
        // 25 units per second, one step at a time: 0.5 units per step, ten times the slab's thickness.
        var mover = _racer.GameObject.AddComponent<Mover>();
        mover.Velocity = new Vector3(0, 0, 25f);
        // The racer's front starts at 20.6, short of the slab at about 29.98, and one second at 25
        // units carries its centre to about 45.1, so both enter and exit fall inside the run.
        _racer.Transform.Position = new Vector3(0, 0, 20.1f);
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "enter racer", "exit racer" }, slabLog.Take());
    }

    [Fact]
    public void A_teleport_across_a_volume_sweeps_nothing()
    {
        MoveRacerTo(-20f);
        // This step crosses 60 units and passes over the volume unreported, whereas the 4.2-unit
        // step from 9.8 to 14 in the first test is swept.
        MoveRacerTo(40f);
        Assert.Empty(_volumeLog.Lines);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_and_a_body_on_another_object_report()
    {
        var staticSolid = Build.Box("static", new Vector3(0, 0, 10), Vector3.One);
        var staticLog = Build.Log(staticSolid);
        var bodySolid = Build.Box("solid", new Vector3(0, 0, 10), Vector3.One);
        Build.Body(bodySolid, kinematic: true);
        var bodyLog = Build.Log(bodySolid);
        // The child has no body of its own and pairs through its parent's, which is why it can
        // report the static solid.
        var child = Build.Box("child", new Vector3(0, 0, 10), Vector3.One, trigger: true);
        child.Transform.SetParent(bodySolid.Transform);
        var childLog = Build.Log(child);
        _host.Run(1);

        // The static volume and the static solid never pair; the body's own trigger and solid never pair.
        Assert.Equal(new[] { "enter child" }, staticLog.Take());
        // Lines are sorted because the test fixes which contacts are reported, not their order
        // within a step.
        Assert.Equal(new[] { "enter child", "enter solid" }, Sorted(_volumeLog.Take()));
        Assert.Equal(new[] { "enter static", "enter volume" }, Sorted(childLog.Take()));
        // The body's object hears its own collider's contact and its child trigger's.
        Assert.Equal(new[] { "enter static", "enter volume", "enter volume" }, Sorted(bodyLog.Take()));
    }

    [Fact]
    public void Colliders_standing_still_keep_their_contact_until_a_flag_or_a_body_changes()
    {
        MoveRacerTo(10f);
        _volumeLog.Take();
        _racerLog.Take();
        // The crate lies inside the volume, but neither has a body, so two seconds pass without a
        // line.
        var crate = Build.Box("crate", new Vector3(1, 0, 10), new Vector3(0.5f, 0.5f, 0.5f));
        _host.RunSeconds(2f);
        Assert.Empty(_volumeLog.Lines);
        Assert.Empty(_racerLog.Lines);

        // Nothing moves from here on: only what a contact is made of changes.
        _volume.IsTrigger = false;
        _host.Run(2);
        Assert.Equal(new[] { "exit racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "exit volume" }, _racerLog.Take());
        _volume.IsTrigger = true;
        _host.Run(2);
        Assert.Equal(new[] { "enter racer" }, _volumeLog.Take());
        Assert.Equal(new[] { "enter volume" }, _racerLog.Take());
        // Gaining a body makes the resting crate a valid partner for the volume; losing it again
        // ends the contact.
        var crateBody = Build.Body(crate, kinematic: true);
        _host.Run(2);
        Assert.Equal(new[] { "enter crate" }, _volumeLog.Take());
        EngineObject.DestroyImmediate(crateBody);
        _host.Run(2);
        Assert.Equal(new[] { "exit crate" }, _volumeLog.Take());
        Assert.Empty(_racerLog.Lines);
    }

    /// <summary>
    /// Sorts the given array in place and returns that same array; ordinal order keeps the result
    /// independent of culture.
    /// </summary>
    private static string[] Sorted(string[] lines)
    {
        Array.Sort(lines, StringComparer.Ordinal);
        return lines;
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}

/// <summary>Moves its object at a constant velocity in Update, the way agents move racers.</summary>
public class Mover : Behaviour
{
    public Vector3 Velocity;

    /// <summary>
    /// Scaling by the frame time makes Velocity units per second: 25 over a 0.02 second frame moves
    /// 0.5.
    /// </summary>
    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}
