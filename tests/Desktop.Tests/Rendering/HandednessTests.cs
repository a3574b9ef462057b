using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The engine's left-handed world on GL's screen: nothing mirrored, depth the right way round, fronts kept.</summary>
public class HandednessTests
{
    // A camera at the origin looking along the engine's +Z, 60 degrees up and down, square view, clip planes 0.5 and 50.
    private static readonly Matrix4x4 ViewProjection = RaylibRenderer.Projection(60f, 1f, 0.5f, 50f);

    [Theory]
    [InlineData("right of the view's middle", 1f, 0f, 10f, 1, 0)]
    [InlineData("left", -1f, 0f, 10f, -1, 0)]
    [InlineData("above", 0f, 1f, 10f, 0, 1)]
    [InlineData("below", 0f, -1f, 10f, 0, -1)]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen(string where, float x, float y, float z, int signX, int signY)
    {
        var screen = ToScreen(new Vector3(x, y, z));

        Assert.True(Math.Sign(screen.X) == signX && Math.Sign(screen.Y) == signY, where + ": " + screen);
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_one_and_nearer_is_smaller()
    {
        Assert.Equal(-1f, ToScreen(new Vector3(0f, 0f, 0.5f)).Z, 4);
        Assert.Equal(1f, ToScreen(new Vector3(0f, 0f, 50f)).Z, 4);
        Assert.True(ToScreen(new Vector3(0f, 0f, 5f)).Z < ToScreen(new Vector3(0f, 0f, 6f)).Z);
    }

    [Fact]
    public void A_face_turned_to_the_camera_is_a_front_face_for_GL_and_its_back_is_not()
    {
        // The engine's quad faces -Z: ahead of the camera it shows its front.
        var quad = Mesh.Quad();
        Assert.Equal(2, quad.Triangles.Length / 3);

        foreach (var (offset, front) in new[] { (Matrix4x4.CreateTranslation(0f, 0f, 5f), true), (Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, 5f), false) })
        {
            for (var t = 0; t < quad.Triangles.Length; t += 3)
            {
                var corners = new Vector2[3];
                for (var k = 0; k < 3; k++)
                {
                    var p = ToScreen(Vector3.Transform(quad.Vertices[quad.Triangles[t + GpuMesh.CornerOrder[k]]], offset));
                    corners[k] = new Vector2(p.X, p.Y);
                }
                // GL's front: counter-clockwise on the screen, a positive area.
                var area = Cross(corners[1] - corners[0], corners[2] - corners[0]);
                Assert.True(area > 0f == front, (front ? "front" : "back") + " of triangle " + t / 3 + ": area " + area);
            }
        }
    }

    private static Vector3 ToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
