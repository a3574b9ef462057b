namespace Oruk;

/// <summary>How an opened scene joins the visible ones.</summary>
public enum SceneOpenType
{
    /// <summary>The opened scene replaces every visible scene.</summary>
    Single = 0,

    /// <summary>The opened scene is stacked on top of the visible scenes.</summary>
    Additive = 1,
}
