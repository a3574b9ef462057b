using System.Numerics;

namespace Engine.Rendering;

public sealed partial class RenderFrame
{
    private ParticleInstance[] _particles = new ParticleInstance[1024];
    private TrailPoint[] _trailPoints = new TrailPoint[256];
    private EffectBatch[] _opaqueEffects = new EffectBatch[16];
    private EffectBatch[] _transparentEffects = new EffectBatch[32];
    private float[] _transparentEffectKeys = new float[32];
    private int _particleCount, _trailPointCount, _opaqueEffectCount, _transparentEffectCount;
    private FrustumTest _culling;
    private int _cullingMask;

    /// <summary>Every particle drawn this frame; effect batches index into it.</summary>
    public ReadOnlySpan<ParticleInstance> Particles => _particles.AsSpan(0, _particleCount);

    /// <summary>Every trail point drawn this frame; trail batches index into it.</summary>
    public ReadOnlySpan<TrailPoint> TrailPoints => _trailPoints.AsSpan(0, _trailPointCount);

    /// <summary>Solid effects, drawn with depth after the opaque meshes.</summary>
    public ReadOnlySpan<EffectBatch> OpaqueEffects => _opaqueEffects.AsSpan(0, _opaqueEffectCount);

    /// <summary>See-through effects from the farthest to the nearest, each placed among the transparent meshes by <see cref="EffectBatch.DrawBefore"/>.</summary>
    public ReadOnlySpan<EffectBatch> TransparentEffects => _transparentEffects.AsSpan(0, _transparentEffectCount);

    /// <summary>The camera's right in world space, the width axis of billboards.</summary>
    public Vector3 CameraRight => new(View.M11, View.M21, View.M31);

    /// <summary>The camera's up in world space, the height axis of billboards.</summary>
    public Vector3 CameraUp => new(View.M12, View.M22, View.M32);

    /// <summary>The direction the camera looks in world space.</summary>
    public Vector3 CameraForward => new(View.M13, View.M23, View.M33);

    /// <summary>True when a world-space sphere may be seen by the camera.</summary>
    internal bool IsVisible(Vector3 center, float radius) => _culling.SphereVisible(Vector3.Transform(center, View), radius);

    /// <summary>Room for <paramref name="count"/> particles; <paramref name="first"/> is where they start, for the batch.</summary>
    internal Span<ParticleInstance> AddParticles(int count, out int first)
    {
        first = _particleCount;
        EnsureCapacity(ref _particles, _particleCount + count);
        _particleCount += count;
        return _particles.AsSpan(first, count);
    }

    /// <summary>Room for <paramref name="count"/> trail points; <paramref name="first"/> is where they start, for the batch.</summary>
    internal Span<TrailPoint> AddTrailPoints(int count, out int first)
    {
        first = _trailPointCount;
        EnsureCapacity(ref _trailPoints, _trailPointCount + count);
        _trailPointCount += count;
        return _trailPoints.AsSpan(first, count);
    }

    /// <summary>Adds one effect draw; <paramref name="distanceSquared"/> from the camera orders the see-through ones.</summary>
    internal void AddEffect(in EffectBatch batch, float distanceSquared)
    {
        if (batch.Count <= 0) return;
        if (batch.Blend == EffectBlend.Opaque)
        {
            EnsureCapacity(ref _opaqueEffects, _opaqueEffectCount + 1);
            _opaqueEffects[_opaqueEffectCount++] = batch;
            return;
        }
        EnsureCapacity(ref _transparentEffects, _transparentEffectCount + 1);
        EnsureCapacity(ref _transparentEffectKeys, _transparentEffectCount + 1);
        // The same key as transparent meshes: farthest first.
        _transparentEffectKeys[_transparentEffectCount] = -distanceSquared;
        _transparentEffects[_transparentEffectCount++] = batch;
    }

    private void GatherEffects()
    {
        Array.Clear(_opaqueEffects, 0, _opaqueEffectCount);
        Array.Clear(_transparentEffects, 0, _transparentEffectCount);
        _particleCount = _trailPointCount = _opaqueEffectCount = _transparentEffectCount = 0;
        if (!HasCamera) return;

        var sources = RenderRegistry.Effects;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if ((_cullingMask & (1 << (source.Layer & 31))) == 0) continue;
            try
            {
                source.AppendEffects(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Gathering the effect " + source.GetType().Name);
            }
        }

        Array.Sort(_transparentEffectKeys, _transparentEffects, 0, _transparentEffectCount);
        // Merge with the transparent meshes, which are sorted by the same key.
        var next = 0;
        for (var i = 0; i < _transparentEffectCount; i++)
        {
            while (next < _transparentCount && TransparentBatchKey(next) <= _transparentEffectKeys[i]) next++;
            ref var effect = ref _transparentEffects[i];
            effect = effect with { DrawBefore = next };
        }
    }

    private float TransparentBatchKey(int batch) => _transparentKeys[_transparent[batch].First - _opaqueItemCount];

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (count > array.Length) Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }
}
