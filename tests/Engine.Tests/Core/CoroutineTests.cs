/*
 * Tests when a coroutine resumes after different kinds of wait, and what ends it early. Waits logs
 * once before its yield and once after, with the frame number, so the log on the runner shows in
 * which frame the routine came back. Coroutines are started between host steps and resumed by
 * them, so the expected numbers follow from step count and step length.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class Runner : Behaviour
{
    public readonly List<string> Log = new();
}

public class CoroutineTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly Runner _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    private IEnumerator Waits(object wait, string label)
    {
        _runner.Log.Add("start");
        yield return wait;
        _runner.Log.Add(label + "@" + Time.FrameCount);
    }

    [Fact]
    public void Null_resumes_next_frame_and_end_of_frame_the_same_frame()
    {
        _host.Step(0.01f);
        _runner.StartCoroutine(Waits(null!, "next"));
        _runner.StartCoroutine(Waits(WaitForEndOfFrame.Instance, "eof"));
        _host.Step(0.01f);
        Assert.Equal(new[] { "start", "start", "next@2", "eof@2" }, _runner.Log);
    }

    [Fact]
    public void Game_seconds_stop_at_time_scale_zero_while_real_seconds_go_on()
    {
        Time.TimeScale = 0f;
        _runner.StartCoroutine(Waits(new WaitForSeconds(0.5f), "game"));
        _runner.StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // 0.5 s at 0.02 s a frame is 25 frames, so the real wait ends at frame 25. The game wait
        // has made no progress after 40 and ends at 40 + 25 = 65.
        _host.StepFrames(40, 0.02f);
        Assert.Equal(new[] { "start", "start", "real@25" }, _runner.Log);

        Time.TimeScale = 1f;
        _host.StepFrames(25, 0.02f);
        Assert.Equal("game@65", _runner.Log[^1]);
    }

    [Fact]
    public void Condition_and_nested_routine_waits()
    {
        var flag = false;
        _runner.StartCoroutine(Waits(new WaitUntil(() => flag), "until"));
        IEnumerator Outer()
        {
            // Yielding a started routine waits for its end, here about 0.1 / 0.02 = 5 frames, well
            // within the 10 steps.
            yield return _runner.StartCoroutine(Waits(new WaitForSeconds(0.1f), "inner"));
            _runner.Log.Add("outer");
        }
        _runner.StartCoroutine(Outer());
        _host.StepFrames(10, 0.02f);
        Assert.Contains("outer", _runner.Log);
        Assert.DoesNotContain(_runner.Log, l => l.StartsWith("until"));

        flag = true;
        _host.Step(0.02f);
        Assert.StartsWith("until@", _runner.Log[^1]);
    }

    [Fact]
    public void Routines_stop_with_deactivation_and_when_stopped()
    {
        var a = _runner.StartCoroutine(Waits(null!, "a"));
        _runner.StopCoroutine(a);
        _host.Step(0.01f);
        Assert.True(a.IsDone);
        Assert.DoesNotContain("a@1", _runner.Log);

        var b = _runner.StartCoroutine(Waits(new WaitForSeconds(0.05f), "b"));
        _runner.GameObject.SetActive(false);
        // Reactivating does not revive the routine: 0.2 s pass in the steps that follow, yet its
        // 0.05 s wait never logs.
        _runner.GameObject.SetActive(true);
        _host.StepFrames(10, 0.02f);
        Assert.True(b.IsDone);
        Assert.DoesNotContain(_runner.Log, l => l.StartsWith("b@"));
    }
}
