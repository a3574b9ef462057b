namespace Engine.UI;

/// <summary>Whether the keyboard and gamepad focus may land on a control.</summary>
public enum NavigationMode
{
    /// <summary>The arrows and d-pad reach it when it is the nearest in their direction.</summary>
    Automatic,

    /// <summary>Never focused: for controls beside play that the arrows steer, where a focus would steal the keys.</summary>
    None,
}
