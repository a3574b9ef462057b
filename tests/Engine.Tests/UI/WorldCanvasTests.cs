/*
 * Checks how canvases placed in the 3D world become flat quads and texts in window pixels. A test
 * places labels in front of the main camera, calls Collect to run a frame and gather the drawing
 * into the sink, then compares rectangles, rotations and drawing order with values worked out from
 * the camera's projection. The scene, the sink and the camera are shared by the helpers and the
 * tests, so a moved camera or label counts only from the next Collect.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldCanvasTests : IDisposable
{
    // At 960 pixels high and 60 degrees, a metre ten metres ahead is 960 / (2 × 10 × tan 30°) pixels.
    private static readonly float PixelsPerMetreAt10 = 960f / (20f * MathF.Tan(MathF.PI / 6f));

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists by the time the
    /// camera object is made. xUnit builds a new instance for every test case, so labels and camera
    /// turns do not carry over.
    /// </summary>
    private readonly UiScene _ui = new();
    private readonly RecordingSink _sink = new();
    private readonly Camera _camera;

    public WorldCanvasTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>A 200 × 60 label (2 × 0.6 m) with a plate filling it and a name on the plate.</summary>
    private static Canvas Label(string name, Vector3 position)
    {
        var canvas = UiBuilder.CreateWorldCanvas(name, null, new Vector2(200, 60), position);
        var plate = UiBuilder.CreateImage(name + " plate", canvas.Transform, Sprite.RoundedRect(32, 32, 8));
        plate.RectTransform.Stretch();
        UiBuilder.CreateText(name + " text", plate.Transform, "YOU", fontSize: 40f);
        return canvas;
    }

    /// <summary>
    /// Steps a frame first so that layout and camera changes are taken in, then empties the sink,
    /// so what it records comes from this one pass and an empty Order means nothing was drawn.
    /// </summary>
    private void Collect()
    {
        _ui.Step();
        _sink.Quads.Clear();
        _sink.Texts.Clear();
        _sink.Order.Clear();
        UiDrawing.Collect(_sink);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void A_label_ahead_covers_the_projection_of_its_corners_with_text_scaled_alike()
    {
        var label = Label("name", new Vector3(1f, 0.5f, 10f));

        Collect();

        // Square on to the camera a billboard and the canvas itself coincide, so its corners are the oracle.
        var low = _camera.WorldToScreenPoint(new Vector3(0f, 0.2f, 10f));
        var high = _camera.WorldToScreenPoint(new Vector3(2f, 0.8f, 10f));
        var plate = _sink.Quad("name plate");
        AssertRect(Rect.FromMinMax(low.X, low.Y, high.X, high.Y), plate.Rect);
        // A metre at this distance is about 83.14 pixels, so the 2 m plate is about 166.28 wide
        // and the 40-unit text, 0.4 m high, is about 33.26.
        Assert.Equal(2f * PixelsPerMetreAt10, plate.Rect.Width, 2);
        Assert.Equal(0f, plate.Rotation);
        var text = Assert.Single(_sink.Texts);
        Assert.Equal(0.4f * PixelsPerMetreAt10, text.FontSize, 2);
        AssertRect(plate.Rect, text.Rect);
        Assert.True(label.RenderMode == RenderMode.WorldSpace);
    }

    [Fact]
    public void A_label_twice_as_far_is_half_as_large_and_draws_under_the_nearer_one_and_the_screen()
    {
        // Made near first, so the far one comes first only by its distance.
        Label("near", new Vector3(0f, 0f, 10f));
        Label("far", new Vector3(0f, 0f, 20f));
        var hud = _ui.Canvas("hud");
        _ui.Panel(hud.Transform, "hud bar", new Vector2(100, 100));

        Collect();

        var near = _sink.Quad("near plate").Rect;
        var far = _sink.Quad("far plate").Rect;
        Assert.Equal(near.Width / 2f, far.Width, 2);
        Assert.Equal(near.Height / 2f, far.Height, 2);
        Assert.Equal(near.Center.X, far.Center.X, 2);
        // Farthest first, so nearer labels paint over farther ones, and the screen canvas last,
        // over both. A label's plate and text stay together.
        Assert.Equal(new[] { "far plate", "far text", "near plate", "near text", "hud bar" }, _sink.Order);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, -5f)]    // behind the camera
    [InlineData(0f, 0f, 0f, 0f, 0f, 0.1f)]   // nearer than the near plane
    [InlineData(0f, 0f, 0f, 0f, 0f, 2000f)]  // beyond the far plane
    [InlineData(0f, 0f, 0f, 50f, 0f, 10f)]   // far off to the side
    [InlineData(0f, 180f, 0f, 0f, 0f, 10f)]  // the camera looks away
    public void Labels_behind_the_camera_beyond_its_planes_or_off_screen_are_not_drawn(float pitch, float yaw, float roll, float x, float y, float z)
    {
        // The camera turns before the frame is collected. In the sideways case the label's centre
        // lands near 270 + 50 × 83.14 = 4427 pixels, far past the 540-pixel window.
        _camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Label("name", new Vector3(x, y, z));

        Collect();

        Assert.Empty(_sink.Order);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(-35f, 200f, 0f)]
    [InlineData(20f, 0f, 30f)]
    [InlineData(0f, 45f, -90f)]
    public void A_label_faces_the_camera_upright_and_square_however_the_camera_turns(float pitch, float yaw, float roll)
    {
        _camera.Transform.Position = new Vector3(3f, 2f, -4f);
        _camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        // Ten metres straight along the camera's own forward axis, so the centre falls on the
        // middle of the window whatever the turn, and one expected rectangle serves all the cases.
        var label = Label("name", _camera.Transform.Position + _camera.Transform.Forward * 10f);
        // The label's own turn does not matter: it always shows its face.
        label.Transform.EulerAngles = new Vector3(10f, 70f, 5f);

        Collect();

        var plate = _sink.Quad("name plate");
        Assert.Equal(0f, plate.Rotation, 3);
        // About 166.28 × 49.88 pixels centred on (270, 480). A camera roll of 30 degrees must not
        // tilt the label either, hence the rotation of zero.
        AssertRect(new Rect(270f - PixelsPerMetreAt10, 480f - 0.3f * PixelsPerMetreAt10, 2f * PixelsPerMetreAt10, 0.6f * PixelsPerMetreAt10), plate.Rect);
    }

    [Fact]
    public void Children_keep_their_place_and_turn_on_the_label_and_an_inactive_label_hides()
    {
        var label = Label("name", new Vector3(0f, 0f, 10f));
        var crown = UiBuilder.CreateImage("crown", label.Transform, Sprite.Icon(IconShape.Star), new Color(1f, 1f, 0f), new Vector2(50, 50));
        crown.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        crown.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);

        Collect();

        var quad = _sink.Quad("crown");
        var metre = PixelsPerMetreAt10;
        Assert.Equal(20f, quad.Rotation, 3);
        Assert.Equal(270f, quad.Pivot.X, 2);
        // 80 units up are 0.8 m, about 66.5 pixels above the label's centre. The pivot is compared
        // because turning the crown about it leaves it in place.
        Assert.Equal(480f + 0.8f * metre, quad.Pivot.Y, 2);
        Assert.Equal(0.5f * metre, quad.Rect.Width, 2);

        label.GameObject.SetActive(false);
        Collect();
        Assert.Empty(_sink.Order);
    }

    [Fact]
    public void Labels_are_not_drawn_without_a_main_camera_and_never_take_the_pointer()
    {
        Label("name", new Vector3(0f, 0f, 10f));
        _ui.Pointer.MoveTo(270, 480);

        Collect();

        // Shows that the label is drawn under the pointer, so the two misses below are not just
        // the result of an empty screen.
        Assert.Contains("name plate", _sink.Order);
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.False(EventSystem.Raycast(new Vector2(270, 480), out _));

        // A disabled camera no longer serves as the main one, and without it there is nothing to
        // project through.
        _camera.Enabled = false;
        Collect();
        Assert.Empty(_sink.Order);
    }

    [Fact]
    public void A_steady_frame_of_labels_allocates_nothing()
    {
        for (var i = 0; i < 3; i++) Label("racer " + i, new Vector3(i - 1f, 1f, 8f + i * 3f));
        _ui.Panel(_ui.Canvas("hud").Transform, "hud bar", new Vector2(100, 100));
        _sink.Record = false;
        // Warm-up frames, so that one-time costs such as growing buffers fall outside the measured
        // stretch.
        for (var i = 0; i < 30; i++) Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // The camera moves, so the labels re-sort and re-project every frame.
            _camera.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 4f, 0f, 0f);
            Collect();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove little if nothing had been drawn. Both checks come after the
        // second reading, so they do not add to it.
        Assert.True(_sink.Count > 0);
        Assert.Equal(0, allocated);
    }
}
