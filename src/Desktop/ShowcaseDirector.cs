using Engine;
using Engine.Cameras;

namespace Desktop;

/// <summary>Hands the view from one virtual camera to the next every few seconds, by raising its priority.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    private const int Live = 20;
    private const int Waiting = 10;

    /// <summary>The views taken in turn.</summary>
    public VirtualCamera[] Cameras = [];

    /// <summary>Seconds each view is held.</summary>
    public float SecondsPerCamera = 5f;

    private int _current;
    private float _held;

    /// <inheritdoc/>
    protected internal override void Start() => Raise(0);

    /// <inheritdoc/>
    protected internal override void Update()
    {
        _held += Time.DeltaTime;
        if (_held < SecondsPerCamera || Cameras.Length < 2) return;
        _held = 0f;
        Raise((_current + 1) % Cameras.Length);
    }

    private void Raise(int index)
    {
        _current = index;
        for (var i = 0; i < Cameras.Length; i++) Cameras[i].Priority = i == index ? Live : Waiting;
    }
}
