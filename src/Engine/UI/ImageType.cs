namespace Engine.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Cut in nine by the sprite's borders: fixed corners, stretched edges and middle (panels of any size).</summary>
    Sliced,

    /// <summary>Stretched, and only a share of it shown (<see cref="Image.FillAmount"/>), for bars.</summary>
    Filled,
}

/// <summary>The direction a filled image fills in.</summary>
public enum FillMethod
{
    /// <summary>Along the width.</summary>
    Horizontal,

    /// <summary>Along the height.</summary>
    Vertical,
}

/// <summary>The edge a filled image fills from: Left or Right across, Bottom or Top up; Right and Top are the far end either way.</summary>
public enum FillOrigin
{
    /// <summary>From the left edge.</summary>
    Left,

    /// <summary>From the right edge.</summary>
    Right,

    /// <summary>From the bottom edge.</summary>
    Bottom,

    /// <summary>From the top edge.</summary>
    Top,
}
