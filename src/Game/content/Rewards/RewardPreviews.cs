using System.Numerics;
using Engine;
using Engine.Rendering;
using PartModelBuilder = Oruk.Content.RobotModel;

namespace Oruk.Content;

/// <summary>The part previews of the reward screen: one per progress step, built from the racers' own part models.</summary>
public static class RewardPreviews
{
    /// <summary>The tallest a preview stands, in world units.</summary>
    public const float FitHeight = 1.2f;

    /// <summary>The widest a preview spreads, in world units: a little less than the turntable.</summary>
    public const float FitWidth = 1.4f;

    // Shoulder guards are two small domes a body apart; alone on the table they read as nothing, so they
    // sit on a display stand at shoulder height.
    private const float StandHeight = 0.55f;

    private static readonly Material StandMaterial = new(Color.FromBytes(96, 106, 120), "Preview stand");

    /// <summary>The part each child previews: child k is entry k + 1 of <see cref="Profile.AllItems"/> (the first entry, the drill, is owned from the start).</summary>
    public static ItemType PartOfChild(int child) => Profile.AllItems[child + 1];

    /// <summary>How many previews there are: every part of the unlock order after the first.</summary>
    public static int Count => Profile.AllItems.Count - 1;

    /// <summary>Builds the previews under <paramref name="holder"/>, hidden, in unlock order, each standing centred on the holder's origin.</summary>
    public static void Build(Transform holder)
    {
        for (var child = 0; child < Count; child++)
        {
            var part = PartOfChild(child);
            var preview = new GameObject(part.ToString());
            preview.Transform.SetParent(holder, worldPositionStays: false);
            var model = PartModelBuilder.BuildPart(part, "Model");
            var size = Fit(model.Transform);
            model.Transform.SetParent(preview.Transform, worldPositionStays: false);
            if (part == ItemType.IronArms)
            {
                model.Transform.LocalPosition += new Vector3(0f, StandHeight, 0f);
                Stand(preview.Transform, size);
            }
            preview.SetActive(false);
        }
    }

    // The models hang from their mount point (a wrist, the hips); the preview wants them standing on the
    // table, as large as the table allows. Returns the fitted size.
    private static Vector3 Fit(Transform model)
    {
        var renderers = model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        if (renderers.Length == 0) return Vector3.Zero;
        var bounds = renderers[0].Bounds;
        for (var i = 1; i < renderers.Length; i++) bounds = bounds.Encapsulate(renderers[i].Bounds);
        var size = bounds.Size;
        var spread = MathF.Max(size.X, size.Z);
        var scale = MathF.Min(size.Y > 1e-4f ? FitHeight / size.Y : float.MaxValue, spread > 1e-4f ? FitWidth / spread : float.MaxValue);
        if (scale == float.MaxValue) scale = 1f;
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = -new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z) * scale;
        return size * scale;
    }

    private static void Stand(Transform preview, Vector3 size)
    {
        var post = new GameObject("Stand post");
        post.Transform.SetParent(preview, worldPositionStays: false);
        post.Transform.LocalPosition = new Vector3(0f, StandHeight * 0.5f, 0f);
        post.Transform.LocalScale = new Vector3(0.12f, StandHeight * 0.5f, 0.12f);
        AddRenderer(post);

        var bar = new GameObject("Stand bar");
        bar.Transform.SetParent(preview, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(0f, StandHeight + 0.04f, 0f);
        bar.Transform.LocalRotation = MathX.FromEuler(0f, 0f, 90f);
        bar.Transform.LocalScale = new Vector3(0.1f, size.X * 0.42f, 0.1f);
        AddRenderer(bar);
    }

    private static void AddRenderer(GameObject go)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.SharedCylinder;
        renderer.SharedMaterial = StandMaterial;
    }
}
