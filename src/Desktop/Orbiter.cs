using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>Carries its object round a circle about a centre, bobbing, facing the way it goes.</summary>
public sealed class Orbiter : Behaviour
{
    /// <summary>The middle of the circle.</summary>
    public Vector3 Center;

    /// <summary>Radius of the circle.</summary>
    public float Radius = 4f;

    /// <summary>Turning speed in degrees per second; positive runs +Z towards +X.</summary>
    public float DegreesPerSecond = 60f;

    /// <summary>How high the object bobs above and below the centre.</summary>
    public float Bob = 0.3f;

    private float _angle;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        var radians = _angle * MathX.Deg2Rad;
        var offset = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * Radius;
        var heading = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians)) * MathF.Sign(DegreesPerSecond);
        Transform.Position = Center + offset + new Vector3(0f, MathF.Sin(radians * 3f) * Bob, 0f);
        Transform.Rotation = MathX.LookRotation(heading, Vector3.UnitY);
    }
}
