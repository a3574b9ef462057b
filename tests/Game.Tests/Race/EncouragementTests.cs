/*
 * Checks when the cheering caption appears, which words and colours it uses, and how it goes away.
 * The first class builds the caption on the test road and sets it off with a real brick wall, a
 * forced change from swimming to running, or a direct call. The second finds the caption that the
 * race scene made and checks that only the player sets it off.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race;

/// <summary>The cheering caption of the race screen, on the test road and in the real race scene.</summary>
public sealed class EncouragementTests : IDisposable
{
    private readonly RaceFixture _race = new();
    private readonly EncouragementController _caption;

    public EncouragementTests()
    {
        _race.BuildSurface();
        var canvas = UiBuilder.CreateCanvas("Race UI", parent: _race.Gameplay.Transform);
        _caption = EncouragementCaption.Build(canvas.Transform);
    }

    public void Dispose() => _race.Dispose();

    private Text Text => _caption.text!;

    /// <summary>
    /// The racer's parts decide the list the words come from: none gives an ordinary caption, a
    /// drill a strong one.
    /// </summary>
    [Theory]
    [InlineData(new ItemType[0], false)]
    [InlineData(new[] { ItemType.Drill1 }, true)]
    public void Smashing_a_wall_shows_a_caption_for_a_while_in_real_time(ItemType[] parts, bool strong)
    {
        // Kept from before the caption, because the colour has to return to it once the words are
        // gone.
        var initial = Text.Color;
        Wall(z: 3f);
        var player = _race.Player(parts);
        _race.Step();
        _race.Go();
        StepUntil(() => Text.Value != "", "a caption");

        Assert.Contains(Text.Value, strong ? EncouragementCaption.Strong : EncouragementCaption.Ordinary);
        Assert.Contains(Text.Color, EncouragementCaption.Colors);
        _race.StepSeconds(0.5f);
        // Popped up to full size.
        Assert.True(Text.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, Text.Transform.LocalScale);

        // Slowed time does not stretch the caption.
        Time.TimeScale = 0.25f;
        // At a scale of 0.25 only a quarter of ShowSeconds passes in game time, so a caption
        // counting that would still be up. The scale is static, hence the finally: a failure here
        // must not slow the tests that follow.
        try
        {
            _race.StepSeconds(EncouragementCaption.ShowSeconds);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // The words and colour are reset first; the object is switched off only after it has
        // shrunk.
        Assert.Equal("", Text.Value);
        Assert.Equal(initial, Text.Color);
        _race.StepSeconds(0.5f);
        // Shrunk away.
        Assert.False(Text.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Text.Transform.LocalScale);
        Assert.NotSame(player.AttackWall, player.Character.CurrentState);
    }

    [Fact]
    public void A_disabled_caption_stays_blank_when_the_player_smashes_a_wall_or_leaves_a_pool()
    {
        _caption.Enabled = false;
        Wall(z: 3f);
        var player = _race.Player();
        _race.Step();
        _race.Go();
        StepUntil(() => player.Character.CurrentState == player.AttackWall, "the wall");
        StepUntil(() => player.Character.CurrentState == player.Run, "the wall broken");
        // Leaving a pool is played by changing states directly, with no water on the road.
        player.Character.ChangeState(player.Swim);
        player.Character.ChangeState(player.Run);
        _race.Step(5);
        Assert.Equal("", Text.Value);
    }

    [Fact]
    public void Each_of_three_captions_can_appear()
    {
        _caption.encouragements = ["ONE", "TWO", "THREE"];
        var seen = new HashSet<string>();
        // The pick varies from call to call, so it is repeated until all three have been seen. If
        // they are equally likely, the chance of missing one in 60 calls is below one in a
        // billion.
        for (var i = 0; i < 60 && seen.Count < 3; i++)
        {
            _caption.ShowEncouragement();
            seen.Add(Text.Value);
        }
        Assert.Equal(new HashSet<string> { "ONE", "TWO", "THREE" }, seen);
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        // Ten seconds at 60 frames a second. The condition is tested before each step, so one that
        // already holds costs no frame.
        for (var i = 0; i < 60 * 10; i++)
        {
            if (condition()) return;
            _race.Step();
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    // A small wall of kinematic bricks on the wall layer across the test road, facing the racers as walls do.
    private static void Wall(float z)
    {
        var root = new GameObject("Wall");
        // Kept inactive until the bricks and the Wall component are all in place, then switched on
        // as a whole.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, z);
        root.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        // Five rows, y = 0.25 to 2.25, of five bricks, x = -2 to 2. Each brick is 0.04 smaller
        // than its cell, so neighbours do not touch.
        for (var y = 0.25f; y < 2.5f; y += 0.5f)
        {
            for (var x = -2f; x <= 2f; x += 1f)
            {
                var brick = new GameObject("Brick") { Layer = Layers.Wall };
                brick.Transform.SetParent(root.Transform, worldPositionStays: false);
                // Set in world space after parenting, since the root is turned by 180 degrees and
                // local offsets would come out mirrored.
                brick.Transform.Position = new Vector3(x, y, z);
                brick.Transform.LocalScale = new Vector3(0.96f, 0.46f, 0.5f);
                brick.AddComponent<BoxCollider>();
                brick.AddComponent<Rigidbody>().IsKinematic = true;
            }
        }
        root.AddComponent<Wall>();
        root.SetActive(true);
    }
}

/// <summary>The cheering caption as the race scene builds it.</summary>
public sealed class RaceSceneEncouragementTests
{
    [Fact]
    public void The_race_screen_cheers_the_player_out_of_a_pool_and_not_a_computer_racer()
    {
        using var scene = new RaceSceneFixture();
        var caption = EngineObject.FindObjectOfType<EncouragementController>();
        Assert.NotNull(caption);
        var partner = scene.Gameplay.partner1!;
        // The partner goes first, while the caption is still blank; after the player's turn a
        // blank text could no longer be expected.
        partner.ChangeState(partner.SwimState);
        partner.ChangeState(partner.RunState);
        scene.Step();
        Assert.Equal("", caption.text!.Value);

        var player = scene.Gameplay.player!;
        player.ChangeState(player.SwimState);
        player.ChangeState(player.RunState);
        scene.Step();
        Assert.Contains(caption.text.Value, EncouragementCaption.Ordinary);
    }
}
