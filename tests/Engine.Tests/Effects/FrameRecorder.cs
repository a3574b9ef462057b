using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Effects;

/// <summary>Keeps the last frame and the particle positions drawn in it.</summary>
internal sealed class FrameRecorder : IRenderer
{
    private readonly List<Vector3> _positions = new(1024);

    public RenderFrame? Frame { get; private set; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public void Render(RenderFrame frame)
    {
        Frame = frame;
        _positions.Clear();
        foreach (ref readonly var particle in frame.Particles) _positions.Add(particle.Position);
    }
}
