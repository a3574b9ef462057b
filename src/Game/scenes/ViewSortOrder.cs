namespace Oruk;

/// <summary>The canvas sort order of each kind of screen: higher draws on top and takes presses first.</summary>
/// <remarks>
/// Orders are fixed per kind rather than taken from the stacks, so the home strip stays above whichever
/// full-screen scene opened last and a shield always covers what it must. Within one order the stack order
/// (sibling order under the manager's nodes) decides.
/// </remarks>
public static class ViewSortOrder
{
    /// <summary>Full-screen scenes.</summary>
    public const int Scene = 0;

    /// <summary>The home overlay: its strip and buttons above every full-screen scene.</summary>
    public const int Home = 10;

    /// <summary>The dimming shield behind popups.</summary>
    public const int PopupShield = 15;

    /// <summary>Popups.</summary>
    public const int Popup = 20;

    /// <summary>The loading shield.</summary>
    public const int LoadingShield = 30;

    /// <summary>The startup splash.</summary>
    public const int Splash = 40;

    /// <summary>The lowest order of the advert banner, overlay and toasts, which lie above everything the game shows.</summary>
    public const int Overlay = 90;
}
