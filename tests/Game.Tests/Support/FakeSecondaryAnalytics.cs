using Oruk;

namespace Game.Tests.Support;

/// <summary>A secondary analytics back end that records its design events.</summary>
internal sealed class FakeSecondaryAnalytics : ISecondaryAnalytics
{
    public int Starts { get; private set; }
    public List<string> DesignEvents { get; } = new();

    public void Initialize() => Starts++;

    public void NewDesignEvent(string eventName) => DesignEvents.Add(eventName);
}
