/*
 * Checks what a placed level does on its first frame with the partner parts named in its file.
 * Both tests write the same small level into the fixture, load it as a template, instantiate it
 * and step the host once, and assert only after that step. Where the template is placed decides
 * the outcome: under an object with fake partners their lists are filled, at the root a warning is
 * logged.
 */
using Engine;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

public class LevelSetupTests
{
    private sealed class FakeRacer : Behaviour, IPartnerRacer
    {
        public List<ItemType> activeItems = new() { ItemType.Saw };

        public List<ItemType> ActiveItems => activeItems;
    }

    private sealed class FakeController : Behaviour, IPartnerSource
    {
        public FakeRacer? partner1;
        public FakeRacer? partner2;

        public IPartnerRacer? Partner1 => partner1;

        public IPartnerRacer? Partner2 => partner2;
    }

    /// <summary>
    /// Names parts for partner1 and none for partner2, so one level covers a partner that races and
    /// one that is switched off.
    /// </summary>
    private const string DuelLevel = """
        { "name": "Duel", "theme": "dust", "props": [],
          "partner1": ["Wheel", "Jetpack"],
          "track": [ { "kind": "road", "length": 10 } ] }
        """;

    [Fact]
    public void The_placed_level_gives_its_partners_their_parts_on_its_first_frame()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Duel.json", DuelLevel);
        var controller = new GameObject("Gameplay").AddComponent<FakeController>();
        controller.partner1 = new GameObject("Partner1").AddComponent<FakeRacer>();
        controller.partner2 = new GameObject("Partner2").AddComponent<FakeRacer>();
        // Keeps the list instance to tell a refill in place from a replacement. The Saw each fake
        // starts with must also be gone, since the lists are compared whole.
        var items1 = controller.partner1.activeItems;

        var template = Resources.Load<Level>("Levels/Duel");
        Assert.NotNull(template);
        EngineObject.Instantiate(template, controller.Transform);
        fixture.Host.Step();

        Assert.Same(items1, controller.partner1.activeItems);
        Assert.Equal(new[] { ItemType.Wheel, ItemType.Jetpack }, controller.partner1.activeItems);
        Assert.Empty(controller.partner2.activeItems);
        Assert.True(controller.partner1.GameObject.ActiveSelf);
        Assert.False(controller.partner2.GameObject.ActiveSelf, "a level without a second partner races the player against one");
    }

    [Fact]
    public void A_level_placed_outside_a_race_controller_says_so_and_leaves_things_alone()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Duel.json", DuelLevel);

        EngineObject.Instantiate(Resources.Load<Level>("Levels/Duel")!);
        fixture.Host.Step();

        Assert.True(fixture.Log.Contains("is not placed under a race controller", LogLevel.Warning));
    }
}
