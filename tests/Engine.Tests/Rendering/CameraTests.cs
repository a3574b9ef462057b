/*
 * Checks how a camera maps between world, viewport and screen, and which camera counts as the main
 * one. Screen points carry the pixel position in X and Y, with Y growing upwards, and the distance
 * in front of the camera in Z. Expected values come from the current Screen size or from one the
 * test sets first. Each test gets its own engine host, so cameras made by one do not linger into
 * the next.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tag is set before the camera is added, and defaults to the main camera's so that only
    /// the selection test needs to pass another.
    /// </summary>
    private static Camera MakeCamera(string tag = Camera.MainCameraTag, string name = "Camera")
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Yaw_90_looks_along_plus_x_with_plus_z_to_the_left()
    {
        var camera = MakeCamera();
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var ahead = camera.WorldToScreenPoint(new Vector3(5f, 0f, 0f));
        MeshTests.AssertVector(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 5f), ahead, 1e-3f);
        // Turned right by 90 degrees, the old forward (+Z) is now on the left, and up stays up.
        Assert.True(camera.WorldToScreenPoint(new Vector3(5f, 0f, 1f)).X < Screen.Width / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(5f, 1f, 0f)).Y > Screen.Height / 2f);
        // A point behind the camera is still projected; its negative Z is what tells it apart.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-5f, 0f, 0f)).Z < 0f);
    }

    // A point on the side edge of the portrait view stays on the side edge of a narrower window, and on the
    // column's edge of a wider one; the vertical view opens up only below the portrait shape.
    [Theory]
    [InlineData(540, 960, 540f, 60f)]
    [InlineData(1920, 1080, 960f + 303.75f, 60f)]
    [InlineData(400, 1000, 400f, 78.15f)]
    public void A_window_narrower_than_portrait_keeps_the_portrait_width_of_view(int width, int height, float expectedX, float viewFov)
    {
        // The window takes its shape before the camera is made and measured.
        Screen.Width = width;
        Screen.Height = height;
        var camera = MakeCamera();
        // Half the width seen 10 units ahead with a 60 degree vertical view at 9:16: 0.577 x
        // 0.5625 x 10, about 3.25. At 1920 by 1080 that lands 303.75 pixels right of the middle.
        var halfWidth = MathF.Tan(30f * MathX.Deg2Rad) * (1080f / 1920f) * 10f;

        Assert.Equal(expectedX, camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, 10f)).X, 0.05f);
        // At 400 by 1000 the aspect is 0.4, so keeping the width needs a half-angle tangent of
        // 0.325 / 0.4 = 0.812, about 39.07 degrees, or 78.15 in full.
        Assert.Equal(viewFov, camera.ViewFieldOfView, 0.05f);
    }

    [Fact]
    public void A_camera_sees_from_where_it_is_now_after_it_or_its_rig_moves()
    {
        var rig = new GameObject("rig").Transform;
        var camera = MakeCamera();
        camera.Transform.SetParent(rig);
        var point = new Vector3(5f, 0f, 10f);
        Assert.True(camera.WorldToScreenPoint(point).X > Screen.Width / 2f);

        // Only the parent moves, so a view kept from the first call would still put the point to
        // the right.
        rig.Position = new Vector3(5f, 0f, 0f);
        MeshTests.AssertVector(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 10f), camera.WorldToScreenPoint(point), 1e-3f);

        camera.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        Assert.Equal(5f, camera.WorldToScreenPoint(point).Z, 1e-4f);
        // From (5, 0, 5) facing +X, the point at (5, 0, 10) is straight to the left, so its depth
        // is about zero.
        camera.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(camera.WorldToScreenPoint(point).Z < 1e-3f, "the point is beside the camera now");
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(270f, 480f, 3f)]
    [InlineData(540f, 960f, 50f)]
    [InlineData(100f, 800f, 0.5f)]
    public void Screen_points_rays_and_world_points_round_trip(float x, float y, float depth)
    {
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(1f, 2f, -3f);
        camera.Transform.EulerAngles = new Vector3(20f, 35f, 0f);

        // Depth travels through the viewport point in Z, so the way back to the screen must return
        // all three numbers.
        var world = camera.ViewportToWorldPoint(camera.ScreenToViewportPoint(new Vector3(x, y, depth)));
        MeshTests.AssertVector(new Vector3(x, y, depth), camera.WorldToScreenPoint(world), 1e-2f);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any distance along the ray must hit the same pixel; depth is left unchecked because 7 is
        // measured along the ray, not straight ahead.
        var onRay = camera.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(x, onRay.X, 0.02f);
        Assert.Equal(y, onRay.Y, 0.02f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(camera.NearClip, camera.WorldToScreenPoint(ray.Origin).Z, 1e-3f);

        var viewport = camera.ScreenToViewportPoint(new Vector3(x, y, depth));
        MeshTests.AssertVector(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_main_camera()
    {
        MakeCamera(tag: "Untagged", name: "untagged");
        Assert.Null(Camera.Main);

        var first = MakeCamera(name: "first");
        var second = MakeCamera(name: "second");
        Assert.Same(first, Camera.Main);

        // Disabling the first camera hands the role to the second, and enabling it again makes it
        // eligible once more.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // The second camera is still inactive here, so destroying the first leaves no candidate
        // until it is reactivated.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(Camera.Main);
        second.GameObject.SetActive(true);
        Assert.Same(second, Camera.Main);

        // The outer host is not yet disposed, so this shows that a new host starts without the
        // earlier one's cameras.
        using var fresh = new EngineHost();
        Assert.Null(Camera.Main);
    }
}
