using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A floating on-screen stick: it appears where a press lands in its area, the knob follows the drag up to
/// <see cref="Radius"/>, and it reports a direction with x and y from -1 to 1.
/// </summary>
/// <remarks>
/// Put it on a UI object whose rectangle is the area (the lower part of the screen, say) together with a
/// graphic that takes the presses there; a clear image will do (<see cref="UiBuilder.CreateJoystick"/>
/// builds the whole thing). It is hit like any other graphic, so buttons drawn above the area keep their
/// presses. <see cref="Background"/> (the ring) is shown centred on the press and hidden again on release;
/// <see cref="Handle"/> (the knob, a child of the ring) follows the pointer. For desktop players the arrow
/// keys and A/D push the horizontal direction and up/down and W/S the vertical one, and so do a gamepad's left
/// stick and d-pad, all added to the on-screen stick's and clamped to -1..1 on each axis.
/// </remarks>
public sealed class Joystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The ring shown where the press lands; hidden while the stick is not held.</summary>
    public RectTransform? Background;

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public RectTransform? Handle;

    /// <summary>How far the knob travels from the centre for a full push, in the area's units (canvas units).</summary>
    public float Radius = 150f;

    /// <summary>Pushes shorter than this share of the radius count as none (0 to 1).</summary>
    public float DeadZone;

    /// <summary>Whether the arrow keys, WASD and a gamepad's left stick and d-pad push the stick too.</summary>
    public bool KeyboardInput = true;

    [NonSerialized] private bool _pressed;
    [NonSerialized] private Vector2 _centre;
    [NonSerialized] private Vector2 _stick;

    /// <summary>The direction pushed, x and y each from -1 (left, down) to 1 (right, up); zero when nothing pushes.</summary>
    public Vector2 Direction
    {
        get
        {
            var direction = _stick;
            if (KeyboardInput && IsActiveAndEnabled) direction += Keys();
            return Vector2.Clamp(direction, -Vector2.One, Vector2.One);
        }
    }

    /// <summary>The horizontal part of <see cref="Direction"/>.</summary>
    public float Horizontal => Direction.X;

    /// <summary>The vertical part of <see cref="Direction"/>.</summary>
    public float Vertical => Direction.Y;

    /// <summary>True while a press that began in the area is held.</summary>
    public bool IsPressed => _pressed;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Area().ScreenPointToLocal(eventData.Position, out _centre)) return;
        _pressed = true;
        _stick = Vector2.Zero;
        if (Background.Exists())
        {
            var ring = Background!.Transform;
            ring.Position = new Vector3(eventData.Position, ring.Position.Z);
            Background.GameObject.SetActive(true);
        }
        PlaceHandle(Vector2.Zero);
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_pressed || !Area().ScreenPointToLocal(eventData.Position, out var point)) return;
        var radius = MathF.Max(Radius, 1e-3f);
        var push = (point - _centre) / radius;
        var length = push.Length();
        if (length > 1f)
        {
            push /= length;
            length = 1f;
        }
        _stick = length < DeadZone ? Vector2.Zero : push;
        PlaceHandle(push * radius);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (!_pressed) Release();
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        // The ring may have been set after the component was added; it starts hidden either way.
        if (!_pressed) Release();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _pressed = false;
        _stick = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        if (Background.Exists() && Background!.GameObject.ActiveSelf) Background.GameObject.SetActive(false);
    }

    private void PlaceHandle(Vector2 offset)
    {
        if (Handle.Exists()) Handle!.AnchoredPosition = offset;
    }

    private RectTransform Area() => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private static Vector2 Keys()
    {
        var x = 0f;
        var y = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) x -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) x += 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) y -= 1f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) y += 1f;
        if (Input.GetGamepadButton(GamepadButton.DpadLeft)) x -= 1f;
        if (Input.GetGamepadButton(GamepadButton.DpadRight)) x += 1f;
        if (Input.GetGamepadButton(GamepadButton.DpadDown)) y -= 1f;
        if (Input.GetGamepadButton(GamepadButton.DpadUp)) y += 1f;
        return new Vector2(x, y) + Input.GamepadLeftStick;
    }
}
