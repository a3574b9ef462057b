namespace Engine.Rendering;

/// <summary>Whether the picture is drawn multisampled: the player's choice where one was made, else what suits the device.</summary>
/// <remarks>
/// A software rasteriser pays for every sample on the processor and draws the game at half speed with
/// multisampling on, so there the device default is off; everywhere else it is on. The renderer reads
/// <see cref="Enabled"/> every frame, so a change shows on the next frame.
/// </remarks>
public static class Antialiasing
{
    /// <summary>The samples per pixel drawn while multisampling is on.</summary>
    public const int Samples = 4;

    /// <summary>The player's choice, or null to follow the device default.</summary>
    public static bool? Preferred { get; set; }

    /// <summary>Set by the program when the graphics driver draws on the processor.</summary>
    public static bool SoftwareRenderer { get; set; }

    /// <summary>The device default: on, except on a software rasteriser.</summary>
    public static bool DeviceDefault => !SoftwareRenderer;

    /// <summary>True while the picture is to be drawn multisampled.</summary>
    public static bool Enabled => Preferred ?? DeviceDefault;
}
