/*
 * Checks where the window opens and which moves and resizes are remembered between runs.
 * WindowMemory.Observe is fed rectangles with made-up times and decides when one is worth storing;
 * WindowPlacement.Opening reads the stored one back and fits it to the given work areas, or falls
 * back to the default. The store belongs to an EngineHost over a temporary folder, so each test
 * starts with nothing remembered, and replacing the host over the same folder plays the part of a
 * restart.
 */
using Desktop.Windowing;
using Engine;

namespace Desktop.Tests.Windowing;

public class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Work areas are x, y, width and height.
    /// </summary>
    private static readonly WindowRect FullHd = new(0, 0, 1920, 1050);
    private static readonly WindowRect Laptop = new(0, 0, 1366, 740);
    // A second monitor to the right of the first, its top lower.
    private static readonly WindowRect Side = new(1920, 200, 1280, 1000);

    private readonly string _data = Directory.CreateTempSubdirectory("window-prefs-").FullName;
    private EngineHost _host;

    public WindowPlacementTests() => _host = NewHost();

    public void Dispose()
    {
        // The host goes first, while its data folder still exists.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private EngineHost NewHost()
    {
        // The field is still null when the constructor calls this. Later calls close the old host
        // before a new one opens the same folder.
        _host?.Dispose();
        return _host = new EngineHost(new EngineHostOptions { DataPath = _data });
    }

    [Theory]
    [InlineData("a full-HD desktop takes the portrait window as it is", 1920, 1050, 540, 960)]
    [InlineData("a laptop shrinks it to fit, the shape kept", 1366, 740, 358, 637)]
    [InlineData("a tiny screen still gets the smallest usable window", 300, 300, 180, 320)]
    public void A_first_window_is_portrait_centred_and_never_taller_than_the_work_area(string _, int areaWidth, int areaHeight, int width, int height)
    {
        var area = new WindowRect(0, 0, areaWidth, areaHeight);

        var opened = WindowPlacement.Opening(new[] { area });

        Assert.Equal((width, height), (opened.Width, opened.Height));
        // The left margin taken twice may leave one pixel over, since an odd remainder cannot be
        // split evenly. For the laptop, 1366 - 358 leaves 1008, so X is 504.
        if (width < areaWidth) Assert.InRange(areaWidth - opened.X - width - opened.X, 0, 1);
        Assert.True(opened.Y >= WindowPlacement.TitleBar);
    }

    [Fact]
    public void A_moved_and_resized_window_opens_where_it_was_left_after_a_restart()
    {
        var left = new WindowRect(2100, 400, 900, 500);
        var memory = new WindowMemory(WindowPlacement.Opening(new[] { FullHd, Side }), enabled: true);
        // Dragged across the screens, resting only at the end; a fullscreen spell is not what to keep.
        memory.Observe(new WindowRect(300, 300, 540, 960), ordinary: true, now: 1.0);
        // The window is at this place again at 1.7, after the fullscreen reading at 1.4 that is
        // marked as not ordinary. Neither that reading nor the first stop at 300, 300 may be what
        // the next start finds.
        memory.Observe(left, ordinary: true, now: 1.1);
        memory.Observe(new WindowRect(1920, 200, 1280, 1000), ordinary: false, now: 1.4);
        memory.Observe(left, ordinary: true, now: 1.7);
        _host.Step(1f / 60f);

        NewHost();

        Assert.Equal(left, WindowPlacement.Opening(new[] { FullHd, Side }));
    }

    [Fact]
    public void A_resize_is_kept_once_it_rests_or_at_quit_and_an_asked_size_is_never_kept()
    {
        var opened = WindowPlacement.Opening(new[] { FullHd });
        var memory = new WindowMemory(opened, enabled: true);
        var first = opened with { Width = 700 };
        memory.Observe(first, ordinary: true, now: 2.0);
        memory.Observe(first, ordinary: true, now: 2.2);
        // After 0.2 seconds the new size has not rested long enough, so nothing is stored. The
        // next reading comes exactly SettleSeconds after the first, and that must already be
        // enough.
        Assert.Null(WindowPlacement.Remembered());
        memory.Observe(first, ordinary: true, now: 2.0 + WindowMemory.SettleSeconds);
        Assert.Equal(first, WindowPlacement.Remembered());

        var second = first with { Height = 700 };
        memory.Observe(second, ordinary: true, now: 3.0);
        // The second size was seen only once and has not settled; Flush stores it at once, as at
        // quit.
        memory.Flush();
        Assert.Equal(second, WindowPlacement.Remembered());

        // With memory disabled neither Observe nor Flush may write, so the earlier rectangle is
        // still the one remembered.
        var asked = new WindowMemory(opened, enabled: false);
        asked.Observe(opened with { Width = 1000 }, ordinary: true, now: 9.0);
        asked.Flush();
        Assert.Equal(second, WindowPlacement.Remembered());
    }

    // Remembered on a larger or a now unplugged monitor: moved and shrunk only as far as needed to be whole on screen.
    [Theory]
    [InlineData("fits: kept as it is", 100, 200, 900, 500, 100, 200, 900, 500)]
    [InlineData("off the right edge: slid back", 1200, 200, 900, 500, 466, 200, 900, 500)]
    [InlineData("title bar above the top: lowered", 100, -50, 900, 500, 100, 32, 900, 500)]
    [InlineData("larger than the screen: shrunk into it", -300, 0, 2560, 1440, 0, 32, 1366, 708)]
    [InlineData("on a monitor that is gone: brought onto this one", 3000, 900, 540, 960, 826, 32, 540, 708)]
    [InlineData("too small to use: grown to the least", 10, 40, 20, 20, 10, 40, 180, 320)]
    public void A_remembered_window_is_clamped_onto_the_screen(string _, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // The laptop area is 1366 by 740 and the title bar needs 32 above the window, so at most
        // 708 of height is left. A window 900 wide at x 1200 slides back to 1366 - 900 = 466. The
        // one from the missing monitor moves to 1366 - 540 = 826 and shrinks from 960 to 708.
        WindowPlacement.Remember(new WindowRect(x, y, w, h));

        Assert.Equal(new WindowRect(ex, ey, ew, eh), WindowPlacement.Opening(new[] { Laptop }));
    }

    [Fact]
    public void A_window_over_two_monitors_stays_on_the_one_it_covers_most()
    {
        // It spans x 1700 to 2600: 220 pixels of its width lie on the first monitor and 680 on the
        // second. The second wins, so only x changes, to that monitor's left edge at 1920; y 300
        // already leaves room for the title bar below its top at 200.
        var straddling = new WindowRect(1700, 300, 900, 500);

        Assert.Equal(new WindowRect(1920, 300, 900, 500), WindowPlacement.Clamp(straddling, new[] { FullHd, Side }));
    }

    [Theory]
    [InlineData("a missing height", true)]
    [InlineData("a size of nothing", false)]
    public void A_partial_or_empty_memory_opens_the_default_window(string _, bool dropHeight)
    {
        // The flag picks how the memory is spoilt: one key never written, or all written with a
        // width of 0. Both must count as no memory at all and not be clamped up to the smallest
        // window.
        if (dropHeight)
        {
            // Everything but the height, as a store written by an interrupted run may hold.
            PlayerPrefs.SetInt(WindowPlacement.XKey, 10);
            PlayerPrefs.SetInt(WindowPlacement.YKey, 40);
            PlayerPrefs.SetInt(WindowPlacement.WidthKey, 700);
        }
        else
        {
            WindowPlacement.Remember(new WindowRect(10, 40, 0, 900));
        }

        Assert.Equal(WindowPlacement.Default(FullHd), WindowPlacement.Opening(new[] { FullHd }));
    }
}
