/*
 * Measures that 200 looping tweens of four kinds run without allocating. Tweens and closures are
 * created first, some frames are run unmeasured, and then the thread's allocation counter is
 * compared across 600 frames.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests : TweenFixture
{
    private readonly float[] _values = new float[50];

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var updates = 0;
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            t.TweenLocalPosition(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
            t.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental);
            t.TweenScale(2f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
            // A for loop has one variable for all its closures, so without this copy they would
            // all end up using index 50, past the array's end.
            var index = i;
            Tweens.To(() => _values[index], v => _values[index] = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        }
        Host.StepFrames(120, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(600, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One counted tween per object fires once a frame, over 120 unmeasured and 600 measured
        // frames.
        Assert.Equal(720 * 50, updates);
    }
}
