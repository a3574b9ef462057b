/*
 * Guards the look of water in two steps. The theory takes each theme's pool and river colours and
 * checks hue, saturation and blueness through HueAndSaturation. The other test builds a level with
 * one pool and one bridge, then sorts its renderers by layer and transparency to check that
 * exactly one surface of each sort exists and has a fitting size.
 */
using Engine;
using Engine.Rendering;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

/// <summary>Pools and rivers are drawn as water, in a colour that reads as water whatever the level's theme.</summary>
public class LevelWaterTests
{
    private const string Wet = """
        { "name": "Wet", "theme": "toxic", "props": [],
          "track": [ { "kind": "road", "length": 10 }, { "kind": "pool", "length": 16 }, { "kind": "road", "length": 10 },
                     { "kind": "bridge", "length": 14 }, { "kind": "road", "length": 10 } ] }
        """;

    public static TheoryData<string> Themes()
    {
        // Passes names taken from LevelTheme.All, so a theme added there is tested without a
        // change here.
        var data = new TheoryData<string>();
        foreach (var name in LevelTheme.All.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_theme_fills_its_pools_and_rivers_with_blue_to_teal_water(string name)
    {
        var theme = LevelTheme.All[name];
        foreach (var water in new[] { theme.Water, theme.River })
        {
            var (hue, saturation) = HueAndSaturation(water);
            // Teal to deep blue; lime or grass green (below about 150 degrees) reads as a lawn.
            Assert.InRange(hue, 170f, 235f);
            Assert.True(saturation > 0.45f, name + " water is too grey: " + water);
            // Saturation is relative to the brightest channel, so a near-black such as (0.05,
            // 0.08, 0.1) passes the checks above with hue 204 and saturation 0.5. Its blue leads
            // red by only 0.05, and this line rejects it.
            Assert.True(water.B >= water.R + 0.3f, name + " water is not blue enough: " + water);
        }
        Assert.InRange(theme.Water.A, 0.6f, 0.9f);
    }

    [Fact]
    public void A_pool_is_a_see_through_water_surface_and_a_river_an_opaque_one_and_nothing_else_is_water()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Wet.json", Wet);

        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Wet")!);

        var pools = new List<MeshRenderer>();
        var rivers = new List<MeshRenderer>();
        // Inactive children are included, so a hidden renderer has to keep the layer rule too.
        foreach (var renderer in level.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.SharedMaterial;
            var onWaterLayer = renderer.GameObject.Layer == Layers.Water;
            // Holds in both directions: water on another layer fails, and so does anything else on
            // the water layer. A renderer without a material counts as not water.
            Assert.True(onWaterLayer == (material?.Surface == SurfaceKind.Water), renderer.Name + " is on the water layer exactly when it is water");
            if (!onWaterLayer) continue;
            (material!.IsTransparent ? pools : rivers).Add(renderer);
        }
        var pool = Assert.Single(pools);
        var river = Assert.Single(rivers);
        // The pool's water spans the road and the pool's length; the river runs far out to both sides.
        var poolSize = pool.Mesh!.Bounds.Size;
        Assert.InRange(poolSize.X, TrackDimensions.RoadWidth, TrackDimensions.RoadWidth + 1f);
        Assert.InRange(poolSize.Z, 15f, 17f);
        Assert.True(poolSize.Y < 0.1f);
        Assert.True(river.Mesh!.Bounds.Size.X > 100f);
        // Copies made for a renderer keep the surface.
        Assert.Equal(SurfaceKind.Water, pool.SharedMaterial!.Clone().Surface);
    }

    /// <summary>
    /// Returns the hue in degrees from 0 up to 360 and the saturation from 0 to 1. For (0.1, 0.5,
    /// 0.9) the chroma is 0.8 and blue is largest, so the hue is 60 * (-0.4 / 0.8 + 4) = 210 and
    /// the saturation 0.8 / 0.9, about 0.89.
    /// </summary>
    private static (float Hue, float Saturation) HueAndSaturation(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var chroma = max - min;
        // Greys and black have no hue; returning here also keeps the divisions below away from
        // zero.
        if (chroma <= 1e-5f) return (0f, 0f);
        float hue;
        if (max == c.R) hue = 60f * ((c.G - c.B) / chroma % 6f);
        else if (max == c.G) hue = 60f * ((c.B - c.R) / chroma + 2f);
        else hue = 60f * ((c.R - c.G) / chroma + 4f);
        // Only the red case can go negative, when blue exceeds green: (1, 0, 0.5) gives -30, which
        // becomes 330.
        if (hue < 0f) hue += 360f;
        return (hue, chroma / max);
    }
}
