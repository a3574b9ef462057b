/*
 * Tests the transform hierarchy: directions from Euler angles, world values under a parent, child
 * order, lookup by path and the caching of world values. The simple tests compare with
 * hand-computed vectors through Near. The caching test makes random changes to a small tree and
 * compares what Transform returns with the Fresh helpers, which compute the same value from local
 * values up the parent chain. Those helpers are the reference, so they read nothing cached.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Allows a distance of 1e-4, since the sines and cosines behind a rotation do not come out
    /// exact in floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_90_turns_forward_to_plus_x()
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Positive_pitch_tips_forward_down()
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Compares the rotations and not the angles, because different angles can name the same
        // rotation, as 350 and -10 degrees do.
        var back = MathX.FromEuler(t.LocalEulerAngles);
        Assert.True(MathX.Angle(back, t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Child_world_values_follow_the_parent()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to
        // (2, 0, 0) and moved by the parent's (5, 0, 0), which gives (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // With the parent gone, the local values must take over its share: the child's local scale
        // goes from 1 to 2 so that its world size stays the same.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 6 units away along -Z at the same height, so the turn must be a half
        // circle about the vertical that leaves Up pointing up.
        t.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Children_keep_order_and_find_by_path()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var deep = new GameObject("deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        // Indices start at zero, so a is 0 and b is 1 until b is moved to the front.
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        // deep is a grandchild of root, so this would close a loop in the tree and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Cached_world_values_match_a_fresh_computation_after_any_change(int seed)
    {
        // A fixed seed repeats the same changes in the same order, so a failure can be reproduced.
        var random = new Random(seed);
        var transforms = new Transform[7];
        for (var i = 0; i < transforms.Length; i++) transforms[i] = new GameObject("t" + i).Transform;
        // The parent is picked from the indices below i, so no loop can arise: t1 goes under t0,
        // t2 under t0 or t1, and so on.
        for (var i = 1; i < transforms.Length; i++) transforms[i].SetParent(transforms[random.Next(i)], worldPositionStays: false);

        Vector3 RandomVector() => new((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
        // The components lie between -2 and 2, so the angles cover -180 to 180 degrees.
        Quaternion RandomRotation() => MathX.FromEuler(RandomVector() * 90f);

        for (var step = 0; step < 300; step++)
        {
            var t = transforms[random.Next(transforms.Length)];
            switch (random.Next(6))
            {
                case 0: t.LocalPosition = RandomVector(); break;
                case 1: t.LocalRotation = RandomRotation(); break;
                // Gives factors between 0.6 and 1.4, which keeps the scales set here clear of
                // zero.
                case 2: t.LocalScale = Vector3.One + RandomVector() * 0.2f; break;
                case 3: t.Position = RandomVector(); break;
                case 4: t.Rotation = RandomRotation(); break;
                default:
                    var parent = transforms[random.Next(transforms.Length)];
                    // A parent that lies below t would close a loop, so t is detached instead.
                    if (!parent.IsChildOf(t)) t.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    else t.SetParent(null, worldPositionStays: true);
                    break;
            }
            // One value of one transform at a time, so the others stay cached or stale in every mix.
            var x = transforms[random.Next(transforms.Length)];
            switch (random.Next(5))
            {
                // Compared exactly, without the tolerance of Near. The Fresh helpers must
                // therefore multiply in the same order as Transform, because another order may
                // round differently.
                case 0: Assert.Equal(FreshMatrix(x), x.LocalToWorldMatrix); break;
                // For a matrix that cannot be inverted, the expected answer is the identity.
                case 1: Assert.Equal(Matrix4x4.Invert(FreshMatrix(x), out var inverse) ? inverse : Matrix4x4.Identity, x.WorldToLocalMatrix); break;
                case 2: Assert.Equal(FreshRotation(x), x.Rotation); break;
                case 3: Assert.Equal(FreshScale(x), x.LossyScale); break;
                default: Assert.Equal(FreshMatrix(x).Translation, x.Position); break;
            }
        }
    }

    private static Matrix4x4 FreshMatrix(Transform t)
    {
        // System.Numerics treats vectors as rows, so the leftmost factor applies first: scale,
        // then rotation, then translation, and after those the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * FreshMatrix(t.Parent);
    }

    /// <summary>
    /// Quaternion products apply the right factor first, so the parent stands on the left here, the
    /// reverse of the matrix order.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) => t.Parent is null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    /// <summary>
    /// Multiplies the scales component by component and leaves the rotations out of it.
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent is null ? t.LocalScale : FreshScale(t.Parent) * t.LocalScale;
}
