using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>Turns its object steadily about the world's up axis.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Turning speed in degrees per second; positive turns +Z towards +X.</summary>
    public float DegreesPerSecond = 20f;

    /// <inheritdoc/>
    protected internal override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
}
