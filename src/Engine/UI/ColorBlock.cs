namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public struct ColorBlock
{
    /// <summary>The tints a selectable starts with: white, light grey when pressed, faded grey when disabled.</summary>
    public static readonly ColorBlock Default = new()
    {
        Normal = Color.White,
        Pressed = new Color(0.784f, 0.784f, 0.784f),
        Disabled = new Color(0.784f, 0.784f, 0.784f, 0.5f),
    };

    /// <summary>The tint while idle.</summary>
    public Color Normal;

    /// <summary>The tint while the pointer holds it down.</summary>
    public Color Pressed;

    /// <summary>The tint while it is not interactable.</summary>
    public Color Disabled;
}

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition
{
    /// <summary>It does not.</summary>
    None,

    /// <summary>By tinting its target graphic with a <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
