/*
 * Turns the live particles into one draw batch for a frame. AppendEffects reads the array, count
 * and bounds that the simulation leaves behind and never changes them; only the sort keys are
 * scratch space. It tests a bounding sphere first, then copies each particle in world space,
 * orders the copies if blending needs it, and adds the batch that points at them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

public sealed partial class ParticleSystem
{
    void IEffectDrawSource.AppendEffects(RenderFrame frame)
    {
        if (_count == 0) return;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = local ? Transform.Rotation : Quaternion.Identity;

        var center = (_boundsMin + _boundsMax) * 0.5f;
        var radius = (_boundsMax - _boundsMin).Length() * 0.5f;
        // Local bounds are in the object's frame, so the centre is transformed and the radius
        // grows by the largest axis scale.
        if (local)
        {
            center = Vector3.Transform(center, matrix);
            radius *= MaxScale(matrix);
        }
        var mesh = RenderMode == ParticleRenderMode.Mesh ? Mesh ?? Mesh.SharedCube : null;
        // The bounds enclose particle centres only, so the drawn size is added to keep edges from
        // being culled.
        radius += LargestSize(mesh);
        if (!frame.IsVisible(center, radius)) return;

        var particles = frame.AddParticles(_count, out var first);
        var sizeScale = mesh is null ? Vector3.One : MeshScale;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            // Stays within 0 to 1: a particle's lifetime is at least 0.001 and it is removed once
            // its age reaches it.
            var t = p.Age / p.Lifetime;
            ref var drawn = ref particles[i];
            drawn.Position = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            drawn.Velocity = local ? Vector3.TransformNormal(p.Velocity, matrix) : p.Velocity;
            drawn.Size = sizeScale * (p.Size * SizeOverLifetime.Evaluate(t));
            drawn.Angle = p.Angle * MathX.Deg2Rad;
            drawn.Rotation = mesh is null ? Quaternion.Identity : rotation * Quaternion.CreateFromAxisAngle(p.Axis, drawn.Angle);
            drawn.Color = p.Color * ColorOverLifetime.Evaluate(t);
        }

        // Soft see-through particles read right only from the farthest to the nearest.
        if (Blend == EffectBlend.Alpha && _count > 1)
        {
            var camera = frame.CameraPosition;
            var keys = _sortKeys.AsSpan(0, _count);
            // The sort is ascending, so distances are negated: squared distances 100 and 4 become
            // -100 and -4, putting the farther first. Sorting the keys moves the drawn copies
            // along with them.
            for (var i = 0; i < _count; i++) keys[i] = -Vector3.DistanceSquared(particles[i].Position, camera);
            keys.Sort(particles);
        }

        var geometry = RenderMode switch
        {
            ParticleRenderMode.Mesh => EffectGeometry.Meshes,
            ParticleRenderMode.StretchedBillboard => EffectGeometry.StretchedBillboards,
            _ => EffectGeometry.Billboards,
        };
        var texture = Texture ?? (mesh is null ? EffectTextures.SoftDot : Texture2D.White);
        var batch = new EffectBatch(geometry, Blend, texture, mesh, Lit, DoubleSided, first, _count, StretchScale, 0);
        frame.AddEffect(batch, Vector3.DistanceSquared(center, frame.CameraPosition));
    }

    private float LargestSize(Mesh? mesh)
    {
        // The size curve is linear, so its largest magnitude lies at one end; starts of 0.5 to 2
        // with a curve from 1 to 0.5 give 2.
        var size = MathF.Max(MathF.Abs(StartSize.Min), MathF.Abs(StartSize.Max))
            * MathF.Max(MathF.Abs(SizeOverLifetime.Start), MathF.Abs(SizeOverLifetime.End));
        if (mesh is not null) size *= MathF.Max(MathF.Abs(MeshScale.X), MathF.Max(MathF.Abs(MeshScale.Y), MathF.Abs(MeshScale.Z))) * mesh.Bounds.Extents.Length() * 2f;
        if (RenderMode == ParticleRenderMode.StretchedBillboard) size += StretchScale * MathF.Max(StartSpeed.Max, StartSpeed.Min);
        return size;
    }

    /// <summary>
    /// The rows are the images of the three axes, so their lengths are the scales. Comparing
    /// squares leaves a single root.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
