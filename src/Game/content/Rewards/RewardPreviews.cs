using System.Numerics;
using Engine;
using Engine.Rendering;
using PartModelBuilder = global::Content.RobotModel;

namespace Oruk.Content;

/// <summary>The part previews of the reward screen: one per progress step, built from the racers' own part models.</summary>
public static class RewardPreviews
{
    /// <summary>The largest side of a preview, in world units: parts of every size stand on the turntable at one size.</summary>
    public const float FitSize = 1.3f;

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
            Fit(model.Transform);
            model.Transform.SetParent(preview.Transform, worldPositionStays: false);
            preview.SetActive(false);
        }
    }

    // The models hang from their mount point (a wrist, the hips); the preview wants them of one size, standing on the table.
    private static void Fit(Transform model)
    {
        var renderers = model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        if (renderers.Length == 0) return;
        var bounds = renderers[0].Bounds;
        for (var i = 1; i < renderers.Length; i++) bounds = bounds.Encapsulate(renderers[i].Bounds);
        var largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        var scale = largest > 1e-4f ? FitSize / largest : 1f;
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = -new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z) * scale;
    }
}
