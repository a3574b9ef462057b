using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to make UI objects in code: each gets a RectTransform and sits under its parent without moving.</summary>
public static class UiBuilder
{
    /// <summary>A screen canvas fitted to the window (the portrait layout in a column down a wider one), at a sort order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var rect = CreateRect(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A world-space canvas (a label over a 3D object) of <paramref name="size"/> canvas units, each
    /// <paramref name="scale"/> metres, at a local position under <paramref name="parent"/>.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, Transform? parent, Vector2 size, Vector3 localPosition = default, float scale = 0.01f)
    {
        var rect = CreateRect(name, parent, size);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        rect.Transform.LocalPosition = localPosition;
        rect.Transform.LocalScale = new Vector3(scale);
        return canvas;
    }

    /// <summary>An empty UI object, centred in its parent, of the given size (100 × 100 by default).</summary>
    public static RectTransform CreateRect(string name, Transform? parent, Vector2? size = null, Vector2? anchoredPosition = null)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // Local placement, not world: a world-preserving parent change would undo the canvas scale.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        if (size is { } s) rect.SizeDelta = s;
        if (anchoredPosition is { } p) rect.AnchoredPosition = p;
        return rect;
    }

    /// <summary>An image (a plain rectangle when no sprite is given).</summary>
    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null, Vector2? size = null)
    {
        var rect = CreateRect(name, parent, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text filling its parent; not a raycast target, so a label never takes presses from what it labels.</summary>
    public static Text CreateText(string name, Transform parent, string value, float fontSize = 48f, Color? color = null)
    {
        var rect = CreateRect(name, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        if (color is { } c) text.Color = c;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A floating joystick over the bottom <paramref name="areaHeight"/> share of its parent: a clear image
    /// takes the presses there, a ring (hidden until a press) and a knob show the stick.
    /// </summary>
    public static Joystick CreateJoystick(string name, Transform parent, float areaHeight = 0.6f, float radius = 150f)
    {
        var area = CreateImage(name, parent, color: Color.Clear);
        area.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, Math.Clamp(areaHeight, 0f, 1f)));
        area.RectTransform.SizeDelta = Vector2.Zero;
        area.RectTransform.AnchoredPosition = Vector2.Zero;

        var ring = CreateImage("Background", area.Transform, Sprite.Ring(256, 18), new Color(1f, 1f, 1f, 0.55f), new Vector2(radius * 2f));
        ring.RaycastTarget = false;
        var knob = CreateImage("Handle", ring.Transform, Sprite.Circle(128), new Color(1f, 1f, 1f, 0.85f), new Vector2(radius));
        knob.RaycastTarget = false;
        ring.GameObject.SetActive(false);

        var joystick = area.GameObject.AddComponent<Joystick>();
        joystick.Background = ring.RectTransform;
        joystick.Handle = knob.RectTransform;
        joystick.Radius = radius;
        return joystick;
    }

    /// <summary>A button with a background image and, if given, a centred label.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, Sprite? sprite = null, string? label = null, Color? color = null)
    {
        var image = CreateImage(name, parent, sprite, color, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null) CreateText("Label", image.Transform, label);
        return button;
    }
}
