namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the whole window, in window pixels, after the 3D view.</summary>
    ScreenSpaceOverlay,

    /// <summary>At the canvas's place in the 3D world, as a label facing the main camera, under the screen canvases; never hit by the pointer.</summary>
    WorldSpace,
}
