/*
 * Tests a state machine whose states are components on one object: being in a state means its
 * component is enabled. The states write their enabling and disabling to a shared journal along
 * with the machine's current state at that moment, which makes the order of a change visible.
 * Racer creates the machine in Awake from its idle state and hands it to the states. The test
 * constructor therefore adds and sets up everything before letting Awake run.
 */
using Engine.Animation;

namespace Engine.Tests.Animations;

public abstract class TestState : Behaviour
{
    /// <summary>
    /// Shared by all states of all objects, so a test clears it just before the step whose entries
    /// it wants to compare.
    /// </summary>
    public static readonly List<string> Journal = new();
    public StateMachine<TestState>? Machine;

    protected internal override void OnEnable() => Journal.Add("enter " + GetType().Name + " current=" + Machine?.CurrentState?.GetType().Name);

    protected internal override void OnDisable() => Journal.Add("leave " + GetType().Name + " current=" + Machine?.CurrentState?.GetType().Name);
}

public sealed class Idle : TestState
{
}

public sealed class Run : TestState
{
    public int Updates;

    protected internal override void Update() => Updates++;
}

public sealed class Swim : TestState
{
}

/// <summary>Owns a machine over its object's states, as a racer does.</summary>
public sealed class Racer : Behaviour
{
    public StateMachine<TestState>? Machine;
    public Idle? IdleState;

    protected internal override void Awake()
    {
        // A copy arrives with the template's machine already moved onto its own states.
        if (IdleState is null || Machine is not null) return;
        // The constructor enters the first state before the loop below gives the states their
        // machine, so an entry logged during it shows nothing after "current=".
        Machine = new StateMachine<TestState>(IdleState);
        foreach (var state in GetComponents<TestState>()) state.Machine = Machine;
    }
}

public class StateMachineTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly Racer _racer;

    public StateMachineTests()
    {
        TestState.Journal.Clear();
        var go = new GameObject("racer");
        // Awake is held back until the scope closes. By then the states are disabled and IdleState
        // is set; run at once, Awake would find it null and return without making a machine.
        using (Lifecycle.DeferAwake())
        {
            foreach (var state in new TestState[] { go.AddComponent<Idle>(), go.AddComponent<Run>(), go.AddComponent<Swim>() }) state.Enabled = false;
            _racer = go.AddComponent<Racer>();
            _racer.IdleState = go.GetComponent<Idle>();
        }
    }

    public void Dispose() => _host.Dispose();

    private StateMachine<TestState> Machine => _racer.Machine!;

    [Fact]
    public void Creating_the_machine_enters_the_first_state()
    {
        Assert.StartsWith("enter Idle", Assert.Single(TestState.Journal));
        Assert.IsType<Idle>(Machine.CurrentState);
        Assert.True(_racer.GetComponent<Idle>()!.Enabled);
        Assert.False(_racer.GetComponent<Run>()!.Enabled);
    }

    [Fact]
    public void Changing_leaves_the_old_state_then_enters_the_new_one_and_only_it_updates()
    {
        var changes = new List<string>();
        Machine.StateChanged += (from, to) => changes.Add(from?.GetType().Name + ">" + to.GetType().Name);
        // Drops the entry for Idle that the setup produced.
        TestState.Journal.Clear();

        var run = Machine.ChangeState<Run>()!;
        _host.StepFrames(3, 0.02f);
        Machine.ChangeState(_racer.GetComponent<Swim>()!);
        // Run is no longer current in these three frames, so its count must stay at the three from
        // before.
        _host.StepFrames(3, 0.02f);

        // The old state is left while it is still the current one, and the new one is entered once
        // it has become current. Code in OnEnable or OnDisable can therefore find its own state in
        // CurrentState.
        Assert.Equal(new[]
        {
            "leave Idle current=Idle", "enter Run current=Run",
            "leave Run current=Run", "enter Swim current=Swim",
        }, TestState.Journal);
        Assert.Equal(new[] { "Idle>Run", "Run>Swim" }, changes);
        Assert.Equal(3, run.Updates);
        Assert.IsType<Run>(Machine.PreviousState);
    }

    [Fact]
    public void Changing_to_the_current_state_re_enters_it_only_when_forced()
    {
        var idle = _racer.GetComponent<Idle>()!;
        TestState.Journal.Clear();

        // Without force the call returns false and touches nothing; with it, the state is disabled
        // and enabled again and stays current throughout.
        Assert.False(Machine.ChangeState(idle));
        Assert.Empty(TestState.Journal);

        Assert.True(Machine.ChangeState(idle, force: true));
        Assert.Equal(new[] { "leave Idle current=Idle", "enter Idle current=Idle" }, TestState.Journal);
        Assert.True(idle.Enabled);
    }

    [Fact]
    public void A_copy_of_the_racer_drives_its_own_states()
    {
        // The copy is taken while Run is current, so it must carry that over: changing the copy to
        // Swim has to disable the copy's Run and leave the first racer's enabled.
        Machine.ChangeState<Run>();
        EngineObject.MakeTemplate(_racer.GameObject);
        var copy = EngineObject.Instantiate(_racer);
        TestState.Journal.Clear();

        var swim = copy.Machine!.ChangeState<Swim>()!;
        Assert.Same(copy.GameObject, swim.GameObject);
        Assert.False(copy.GetComponent<Run>()!.Enabled);
        Assert.True(_racer.GetComponent<Run>()!.Enabled);
        Assert.IsType<Run>(Machine.CurrentState);
    }
}
