using System.Numerics;
using Engine;

namespace Oruk.Content;

/// <summary>Turns its object about the vertical axis at a steady pace, on the real clock so a slowed game clock does not stop it.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second; positive turns +Z towards +X.</summary>
    public float degreesPerSecond = 40f;

    protected override void Update()
    {
        base.Update();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(turn * Transform.LocalRotation);
    }
}
