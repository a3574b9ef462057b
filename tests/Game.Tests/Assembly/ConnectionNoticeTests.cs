/*
 * Opens the assembly screen with and without a scripted probe answer and checks when the
 * connection notice shows, counting the recorded web requests to prove that a single probe went
 * out.
 */
namespace Game.Tests.Assembly;

public class ConnectionNoticeTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("offline", true)]
    public void The_probe_hides_the_notice_only_when_it_gets_through(string? error, bool shown)
    {
        using var f = new AssemblyFixture(_ => { }, tutorialSeen: true, probe: (true, error));
        Assert.Equal(shown, f.View.internetCheck!.ActiveSelf);
        Assert.Single(f.Game.Web.Requests);
    }

    [Fact]
    public void A_probe_that_never_answers_leaves_the_notice_until_the_player_dismisses_it()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        // Six seconds without an answer must neither hide the notice nor send another request.
        f.Wait(6f);
        var notice = f.View.internetCheck!;
        Assert.True(notice.ActiveSelf);
        f.View.TryAgainBtn();
        Assert.False(notice.ActiveSelf);
        Assert.Single(f.Game.Web.Requests);
    }
}
