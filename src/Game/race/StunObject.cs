using System.Numerics;
using Engine;

/// <summary>A stun obstacle (being built).</summary>
public class StunObject : Behaviour
{
    /// <summary>The point the cannon aims at.</summary>
    public Transform? target;

    /// <summary>The point the cannon aims at.</summary>
    public Transform? Target => target;

    /// <summary>Set once a racer has fired at the obstacle.</summary>
    public bool Shotted { get; set; }

    /// <summary>Breaks the obstacle apart.</summary>
    public void Explode(Vector3 forceDir)
    {
    }
}
