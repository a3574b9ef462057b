using System.Numerics;

namespace Engine.Rendering;

/// <summary>One point of a trail's ribbon, in world space.</summary>
/// <param name="Position">Centre line of the ribbon.</param>
/// <param name="Width">Full width of the ribbon here.</param>
/// <param name="Color">Colour here; the ribbon blends between points.</param>
public readonly record struct TrailPoint(Vector3 Position, float Width, Color Color);
