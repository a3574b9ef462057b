namespace Engine.Animation;

/// <summary>A player that the animation pass of the frame advances.</summary>
internal interface IAnimationDriver
{
    /// <summary>Slot in the pass's list, -1 when not listed.</summary>
    int DriverSlot { get; set; }

    /// <summary>Advances by one frame of scaled or unscaled seconds, as the player chooses.</summary>
    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// The frame's animation pass: after Update, the routines and the tweens, before LateUpdate, so that game
/// code sees this frame's pose in LateUpdate and cameras follow it.
/// </summary>
internal static class AnimationSystem
{
    private static IAnimationDriver?[] _drivers = new IAnimationDriver?[32];
    private static int _count;
    private static int _holes;

    internal static int Count => _count;

    internal static void Reset()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_drivers[i] is { } d) d.DriverSlot = -1;
        }
        Array.Clear(_drivers, 0, _count);
        _count = 0;
        _holes = 0;
    }

    internal static void Add(IAnimationDriver driver)
    {
        if (driver.DriverSlot >= 0) return;
        if (_count == _drivers.Length) Array.Resize(ref _drivers, _drivers.Length * 2);
        _drivers[_count] = driver;
        driver.DriverSlot = _count++;
    }

    internal static void Remove(IAnimationDriver driver)
    {
        var slot = driver.DriverSlot;
        if (slot < 0 || slot >= _count || _drivers[slot] != driver) return;
        _drivers[slot] = null;
        driver.DriverSlot = -1;
        _holes++;
    }

    /// <summary>Advances every enabled player once; players enabled during the pass start next frame.</summary>
    internal static void RunFrame()
    {
        var count = _count;
        var delta = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var driver = _drivers[i];
            if (driver is null) continue;
            try
            {
                driver.Advance(delta, unscaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Animation of " + driver);
            }
        }
        Compact();
    }

    private static void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var d = _drivers[read];
            if (d is null) continue;
            _drivers[write] = d;
            d.DriverSlot = write++;
        }
        Array.Clear(_drivers, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
