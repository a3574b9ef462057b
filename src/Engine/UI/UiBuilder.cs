using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to make UI objects in code: each gets a RectTransform and sits under its parent without moving.</summary>
public static class UiBuilder
{
    /// <summary>A screen canvas covering the window, at a sort order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var rect = CreateRect(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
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
