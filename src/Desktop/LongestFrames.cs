using System.Globalization;
using System.Text;

namespace Desktop;

/// <summary>
/// The program's --longest-frames: the few longest frames of each self-played visit (of the whole run when the
/// game does not play itself), each with its length, its number and the wall-clock moment it began, so a slow
/// frame can be matched to the log lines written in it.
/// </summary>
/// <remarks>
/// The frames are kept in small arrays filled as frames end, from the frame times the loop already takes: no allocation a frame.
/// A visit's line is made once, when the visit ends.
/// </remarks>
public sealed class LongestFrames
{
    /// <summary>How many frames a line keeps.</summary>
    public const int Kept = 5;

    private readonly double[] _milliseconds = new double[Kept];
    private readonly long[] _frames = new long[Kept];
    private readonly DateTime[] _starts = new DateTime[Kept];
    private readonly List<string> _lines = new();
    private int _count;
    private long _frame;
    private long _firstFrame = 1;
    private int _visits;

    /// <summary>Counts the next frame, of <paramref name="milliseconds"/>, and keeps it if it is among the longest of its visit.</summary>
    public void Record(double milliseconds, DateTime startedAt, int visitsPlayed)
    {
        Keep(milliseconds, ++_frame, startedAt);
        if (visitsPlayed == _visits) return;
        _visits = visitsPlayed;
        Close("visit " + visitsPlayed.ToString(CultureInfo.InvariantCulture));
    }

    // The kept frames stay longest first; of equal ones the earlier stays ahead.
    private void Keep(double milliseconds, long frame, DateTime startedAt)
    {
        var at = _count;
        while (at > 0 && _milliseconds[at - 1] < milliseconds) at--;
        if (at >= Kept) return;
        for (var i = Math.Min(_count, Kept - 1); i > at; i--)
        {
            _milliseconds[i] = _milliseconds[i - 1];
            _frames[i] = _frames[i - 1];
            _starts[i] = _starts[i - 1];
        }
        _milliseconds[at] = milliseconds;
        _frames[at] = frame;
        _starts[at] = startedAt;
        if (_count < Kept) _count++;
    }

    /// <summary>One line a visit, then one for the frames after the last visit ("the run" when no visit ended).</summary>
    public IReadOnlyList<string> Lines()
    {
        Close(_lines.Count == 0 ? "the run" : "the rest");
        return _lines;
    }

    /// <summary>Writes <see cref="Lines"/> to standard output.</summary>
    public void Print()
    {
        foreach (var line in Lines()) Console.Out.WriteLine(line);
    }

    // "longest frames of NAME (frames A-B): L ms (frame N at hh:mm:ss.fff), ...", longest first.
    private void Close(string name)
    {
        if (_frame < _firstFrame) return;
        var text = new StringBuilder("longest frames of ");
        text.Append(name).Append(" (frames ").Append(_firstFrame.ToString(CultureInfo.InvariantCulture)).Append('-')
            .Append(_frame.ToString(CultureInfo.InvariantCulture)).Append("):");
        for (var i = 0; i < _count; i++)
        {
            text.Append(i == 0 ? " " : ", ")
                .Append(_milliseconds[i].ToString("0.00", CultureInfo.InvariantCulture)).Append(" ms (frame ")
                .Append(_frames[i].ToString(CultureInfo.InvariantCulture)).Append(" at ")
                .Append(_starts[i].ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(')');
        }
        _lines.Add(text.ToString());
        _count = 0;
        _firstFrame = _frame + 1;
    }
}
