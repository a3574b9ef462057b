using Oruk;

namespace Game.Tests.Support;

/// <summary>An app-events back end that counts its starts.</summary>
internal sealed class FakeAppEvents : IAppEvents
{
    private readonly CallLog _calls;

    public FakeAppEvents(CallLog calls) => _calls = calls;

    public void Initialize() => _calls.Add("appevents.init");
}
