/*
 * Stands in for the phone behind IDeviceBridge: calls are written to lists and a counter, and
 * answers come from settable properties. A vibration with strength takes two steps,
 * CreateUtilsInstance and then the returned Plugin, which writes into this object's Vibrations; a
 * plain one raises DefaultVibrations. The Fail switches are read at each call, so a test can flip
 * them midway.
 */
using Oruk;

namespace Game.Tests.Support;

/// <summary>A device bridge that records vibrations and answers app queries from a set; each step can be made to fail.</summary>
internal sealed class FakeDevice : IDeviceBridge
{
    private readonly object _activity = new();

    public int Level { get; set; } = 33;
    public bool FailActivity { get; set; }
    public bool FailCreate { get; set; }
    public bool FailApiLevel { get; set; }
    public bool FailQuery { get; set; }
    public HashSet<string> Installed { get; } = new();
    public List<(int DurationMs, int Amplitude)> Vibrations { get; } = new();
    public int DefaultVibrations { get; private set; }
    public List<string> Queries { get; } = new();
    public object? ActivityGivenToCreate { get; private set; }

    public List<string> Toasts { get; } = new();
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int ToastLengthShort => 0;
    public NetworkReachability InternetReachability => Reachability;

    public void ShowToast(object? activity, string text, int duration) => Toasts.Add(text);

    /// <summary>
    /// Hands out one object for the fake's whole life, so a test can compare it by reference with
    /// ActivityGivenToCreate.
    /// </summary>
    public object? CurrentActivity => FailActivity ? throw new InvalidOperationException("no activity") : _activity;

    public int ApiLevel => FailApiLevel ? throw new InvalidOperationException("no SDK_INT") : Level;

    public IUtilsPlugin CreateUtilsInstance(object? activity)
    {
        // Throws before anything is stored, so a failed creation leaves ActivityGivenToCreate as
        // it was.
        if (FailCreate) throw new InvalidOperationException("helper library missing");
        ActivityGivenToCreate = activity;
        return new Plugin(this);
    }

    public void Vibrate() => DefaultVibrations++;

    public bool HasLaunchIntent(object? activity, string packageName)
    {
        // Noted before the failure check, so a query that throws still counts.
        Queries.Add(packageName);
        if (FailQuery) throw new InvalidOperationException("package manager gone");
        return Installed.Contains(packageName);
    }

    private sealed class Plugin(FakeDevice device) : IUtilsPlugin
    {
        public void Vibrate(int durationMs, int amplitude) => device.Vibrations.Add((durationMs, amplitude));
    }
}
