/*
 * Checks the helpers for distances, random picks, emptiness, radians and curve keys on plain
 * values, without a test host. Where an order must repeat, RandomSource is seeded before the call;
 * elsewhere enough draws are made that a correct helper practically cannot fail by chance.
 */
using System.Numerics;
using Engine;
using Oruk;

namespace Game.Tests.Core;

public class OrukUtilsTests
{
    [Fact]
    public void LandDistance_ignores_height()
    {
        // The points differ by 3 in x and 4 in z, which gives 5; counting the height difference of
        // 7 would give about 8.6.
        Assert.Equal(5f, OrukUtils.LandDistance(new Vector3(0, 5, 0), new Vector3(3, -2, 4)));
        Assert.Equal(5f, Utils.LandDistance(new Vector3(0, 5, 0), new Vector3(3, -2, 4)));
    }

    /// <summary>
    /// The first leg is 5 long and the second 12, which makes 17; here height does count. A single
    /// point, an empty array and null have no legs and give 0.
    /// </summary>
    public static TheoryData<Vector3[]?, float> Paths => new()
    {
        { new[] { new Vector3(0, 0, 0), new Vector3(3, 4, 0), new Vector3(3, 4, 12) }, 17f },
        { new[] { new Vector3(1, 2, 3) }, 0f },
        { Array.Empty<Vector3>(), 0f },
        { null, 0f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void GetPathDistance_sums_the_legs_of_the_polyline(Vector3[]? points, float expected)
        => Assert.Equal(expected, OrukUtils.GetPathDistance(points));

    /// <summary>
    /// The request is limited to the range from 0 to the five elements there are, so 9 gives 5 and
    /// -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(9, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void GetRandomElements_takes_distinct_elements_up_to_the_count(int requested, int expected)
    {
        var source = new[] { "a", "b", "c", "d", "e" };
        var picked = OrukUtils.GetRandomElements(source, requested);

        Assert.Equal(expected, picked.Count);
        // The source has no repeated values, so a lower distinct count would mean that one
        // position was taken twice.
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, source));
    }

    [Fact]
    public void GetRandomElements_shuffles_and_a_seed_repeats_the_order()
    {
        var source = Enumerable.Range(0, 20).ToArray();
        RandomSource.Seed(11);
        var first = OrukUtils.GetRandomElements(source, 20);
        RandomSource.Seed(11);
        var again = OrukUtils.GetRandomElements(source, 20);

        Assert.Equal(first, again);
        // A full-length pick must differ from the source order, and sorting it must restore the
        // source, which shows that nothing was lost or doubled.
        Assert.NotEqual(source, first);
        Assert.Equal(source, first.Order());
    }

    [Fact]
    public void GetRandomElement_answers_the_default_for_nothing_and_an_element_otherwise()
    {
        Assert.Null(OrukUtils.GetRandomElement(Array.Empty<string>()));
        Assert.Null(OrukUtils.GetRandomElement<string>(null));
        // For a value type the default is an ordinary value, so a caller cannot tell an empty list
        // from a picked 0.
        Assert.Equal(0, OrukUtils.GetRandomElement(new List<int>()));
        Assert.Equal("only", OrukUtils.GetRandomElement(new[] { "only" }));

        // The argument is a fresh lazy sequence for each draw, without a count or an index. In 200
        // even draws the chance of missing one of three values is negligible.
        var seen = Enumerable.Range(0, 200).Select(_ => OrukUtils.GetRandomElement(Yield(1, 2, 3))).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    private static IEnumerable<int> Yield(params int[] items)
    {
        foreach (var item in items) yield return item;
    }

    public static TheoryData<IEnumerable<int>?, bool> Sequences => new()
    {
        { null, true },
        { new List<int>(), true },
        { new HashSet<int>(), true },
        { Yield(), true },
        { new[] { 1 }, false },
        { Yield(4), false },
        { new HashSet<int> { 2 }, false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void IsNullOrEmpty_covers_null_collections_and_lazy_sequences(IEnumerable<int>? sequence, bool expected)
    {
        // Both overloads are covered: the first call binds to the generic one and the cast selects
        // the non-generic one.
        Assert.Equal(expected, OrukUtils.IsNullOrEmpty(sequence));
        Assert.Equal(expected, OrukUtils.IsNullOrEmpty((System.Collections.IEnumerable?)sequence));
    }

    [Fact]
    public void IsNullOrEmpty_treats_strings_as_sequences_of_characters()
    {
        Assert.True(OrukUtils.IsNullOrEmpty(""));
        Assert.False(OrukUtils.IsNullOrEmpty("a"));
    }

    [Fact]
    public void RandomPercentage_is_always_true_at_100_and_always_false_at_0()
    {
        RandomSource.Seed(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.True(OrukUtils.RandomPercentage(100f));
            Assert.False(OrukUtils.RandomPercentage(0f));
        }
        // For 5000 fair draws the mean is 2500 and the standard deviation about 35, so the allowed
        // 250 either way is roughly seven deviations.
        var hits = Enumerable.Range(0, 5000).Count(_ => OrukUtils.RandomPercentage(50f));
        Assert.InRange(hits, 2250, 2750);
    }

    [Fact]
    public void ToRadians_uses_the_single_precision_factor_in_both_overloads()
    {
        Assert.Equal(180f * 0.017453292f, OrukUtils.ToRadians(180f));
        // The expected factor is the float 0.017453292f widened to double. It departs from the
        // exact pi / 180 after the eighth significant digit, so computing in full double precision
        // would break this equality.
        Assert.Equal(0.01745329238474369, OrukUtils.ToRadians(1.0));
        Assert.Equal(2 * 0.01745329238474369, OrukUtils.ToRadians(2.0));
    }

    [Fact]
    public void AddOrEditKeyFrame_adds_a_new_time_and_replaces_an_existing_one()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 2f));

        // The result tells the cases apart: false means a key was added and the length grew, true
        // means a key at that time was replaced and the length stayed.
        Assert.False(OrukUtils.AddOrEditKeyFrame(curve, new Keyframe(0.5f, 5f)));
        Assert.Equal(3, curve.Length);
        Assert.True(OrukUtils.AddOrEditKeyFrame(curve, new Keyframe(1f, 9f)));
        Assert.Equal(3, curve.Length);
        Assert.Equal(new[] { 1f, 5f, 9f }, curve.Keys.Select(k => k.Value));
    }
}
