using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The cutting of frames into parts for a software rasteriser, with a stand-in for GL's fences.</summary>
public class RasterQueueTests
{
    private sealed class Fences : IRasterFences
    {
        public readonly List<string> Calls = new();
        public readonly HashSet<nint> Live = new();
        private nint _next = 1;

        public nint Insert()
        {
            var fence = _next++;
            Live.Add(fence);
            Calls.Add("insert " + fence);
            return fence;
        }

        public void Submit() => Calls.Add("submit");

        public void Wait(nint fence)
        {
            Assert.Contains(fence, Live);
            Calls.Add("wait " + fence);
        }

        public void Delete(nint fence)
        {
            Assert.True(Live.Remove(fence), "fence " + fence + " deleted twice or never made");
            Calls.Add("delete " + fence);
        }
    }

    [Fact]
    public void Each_full_part_is_submitted_and_the_one_before_it_waited_for()
    {
        var fences = new Fences();
        var queue = new RasterQueue(fences) { Enabled = true };
        const int third = RasterQueue.TrianglesPerPart / 3 + 1;

        // Three and a half parts over two frames; a part is counted across draws and across frames.
        for (var draw = 0; draw < 11; draw++) queue.Drawn(third);

        Assert.Equal(3, queue.Cuts);
        Assert.Equal(
            new[] { "insert 1", "submit", "insert 2", "submit", "wait 1", "delete 1", "insert 3", "submit", "wait 2", "delete 2" },
            fences.Calls);
        // Only the newest part's fence is held, and it goes with the queue.
        Assert.Equal(new nint[] { 3 }, fences.Live);
        queue.Dispose();
        Assert.Empty(fences.Live);
    }

    [Fact]
    public void A_gpu_driver_is_never_cut()
    {
        var fences = new Fences();
        var queue = new RasterQueue(fences);
        for (var draw = 0; draw < 10; draw++) queue.Drawn(RasterQueue.TrianglesPerPart);
        queue.Dispose();
        Assert.Equal(0, queue.Cuts);
        Assert.Empty(fences.Calls);
    }
}
