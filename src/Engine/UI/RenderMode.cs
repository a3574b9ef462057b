namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the whole window, in window pixels, after the 3D view.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a rectangle in the 3D world; drawn by the world renderer, ignored by the UI pass and its hit tests.</summary>
    WorldSpace,
}
