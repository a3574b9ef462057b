namespace Engine.UI;

/// <summary>How a root screen canvas turns the window's pixels into its units.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The reference rectangle scaled to fit the window whole, centred: the canvas is always the reference width,
    /// and a window narrower than the reference shape gives it more height. A wider window leaves the sides
    /// outside the canvas, for what fills the window (the 3D view, a backdrop that fills the window).
    /// </summary>
    Fit,

    /// <summary>The canvas covers the window, scaled by the width and height ratios blended by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
