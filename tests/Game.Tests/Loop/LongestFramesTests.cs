/*
 * Feeds LongestFrames a made-up series of frame lengths and checks the summary line it gives for
 * each visit and for the frames left over.
 */
using Desktop;

namespace Game.Tests.Loop;

public class LongestFramesTests
{
    [Fact]
    public void Each_visit_keeps_its_own_five_longest_frames_longest_first_and_the_frames_after_the_last_visit_make_the_rest()
    {
        var frames = new LongestFrames();
        var at = new DateTime(2026, 1, 2, 3, 4, 5, 678);
        // Visit 1 is frames 1-9, the longest arriving out of order and two of one length; visit 2 is frame 10 alone.
        double[] first = { 3, 9, 1, 7, 9, 2, 8, 4, 0.5 };
        // The last argument counts the visits finished so far. It turns 1 on the ninth frame,
        // which still belongs to the visit it ends.
        for (var i = 0; i < first.Length; i++) frames.Record(first[i], at, i == first.Length - 1 ? 1 : 0);
        frames.Record(5, at, 2);
        // The count stays at 2, so this frame ends no visit and falls into the rest.
        frames.Record(6, at, 2);

        var lines = frames.Lines();

        Assert.Equal(3, lines.Count);
        Assert.StartsWith("longest frames of visit 1 (frames 1-9): 9.00 ms (frame 2 at 03:04:05.678), 9.00 ms (frame 5 at", lines[0]);
        Assert.Contains("8.00 ms (frame 7", lines[0]);
        // Of nine frames 9, 9, 8, 7 and 4 remain; equal lengths keep their order of arrival, frame
        // 2 before frame 5.
        Assert.EndsWith("4.00 ms (frame 8 at 03:04:05.678)", lines[0]);
        Assert.StartsWith("longest frames of visit 2 (frames 10-10): 5.00 ms (frame 10", lines[1]);
        Assert.StartsWith("longest frames of the rest (frames 11-11)", lines[2]);
    }
}
