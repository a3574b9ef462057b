using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Places a world-space canvas on the screen as a label that faces the camera.</summary>
/// <remarks>
/// The canvas is turned to face the camera squarely (its own rotation is dropped), so it lies in a plane
/// at one depth and the perspective maps it onto the screen with one scale: it stays upright and keeps its
/// proportions whichever way the camera looks, and shrinks with distance. Canvas units become world units by
/// the canvas object's scale (200 × 60 units at 0.01 is a label 2 × 0.6 m); the canvas's pivot sits on
/// the projection of its position. Children keep their turns and scales relative to the canvas.
/// </remarks>
internal static class WorldCanvasProjection
{
    /// <summary>
    /// The matrix from world space to window pixels for the canvas's subtree, and the canvas's depth in front
    /// of the camera; false when the canvas lies behind the near plane or beyond the far one.
    /// </summary>
    internal static bool TryProject(Canvas canvas, Camera camera, out float depth, out Matrix4x4 worldToScreen)
    {
        worldToScreen = default;
        var transform = canvas.Transform;
        var world = transform.LocalToWorldMatrix;
        var screen = camera.WorldToScreenPoint(world.Translation);
        depth = screen.Z;
        if (!(depth >= camera.NearClip && depth <= camera.FarClip)) return false;
        if (!Matrix4x4.Invert(world, out var toCanvas)) return false;

        var pixelsPerMetre = camera.PixelHeight / (2f * depth * camera.TanHalfFov);
        var scale = transform.LossyScale;
        var toPixels = Matrix4x4.CreateScale(MathF.Abs(scale.X) * pixelsPerMetre, MathF.Abs(scale.Y) * pixelsPerMetre, 1f)
            * Matrix4x4.CreateTranslation(screen.X, screen.Y, 0f);
        worldToScreen = toCanvas * toPixels;
        return true;
    }
}
