using Engine;
using Oruk;

namespace Game.Tests.Assembly;

public class BayWindowShapeTests
{
    // Portrait, landscape and narrower than portrait: the 3D keys and the strip drawn over them must meet.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(450, 1000)]
    public void The_key_row_stands_on_the_strips_key_line_and_a_tap_on_a_key_bolts_its_part_on(int width, int height)
    {
        using var f = new AssemblyFixture(tutorialSeen: true, window: (width, height));
        var row = f.Key(ItemType.Drill).Transform.Parent!;

        Assert.Equal(f.Strip.center!.GetScreenRect().Center.Y, AssemblyFixture.ScreenPoint(row.Position).Y, 1f);

        f.Tap(ItemType.Drill);
        f.Wait(1.5f);
        Assert.Equal(new[] { ItemType.Drill }, MergeScene.ActiveItems);
    }
}
