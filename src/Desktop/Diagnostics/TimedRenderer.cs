using System.Diagnostics;
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Diagnostics;

/// <summary>Stands in front of the real renderer and times its draw, the buffer swap included; counts start afresh each frame.</summary>
public sealed class TimedRenderer : IRenderer
{
    private readonly IRenderer _inner;

    /// <summary>Times <paramref name="inner"/>.</summary>
    public TimedRenderer(IRenderer inner) => _inner = inner;

    /// <summary>Milliseconds the last frame's draw took.</summary>
    public double LastDrawMs { get; private set; }

    /// <inheritdoc/>
    public void Render(RenderFrame frame)
    {
        RenderCounters.BeginFrame();
        var start = Stopwatch.GetTimestamp();
        _inner.Render(frame);
        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
