/*
 * Tweens a whole position or scale vector, passing reads and writes to TransformChannels for the
 * one channel fixed at construction.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A move or scale of a transform on all three axes.</summary>
internal sealed class TransformVectorTween : ValueTween<Vector3, Vector3Math>
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;

    public TransformVectorTween(Transform transform, TransformChannel channel, Vector3 end, float duration) : base(end, duration, transform)
    {
        _transform = transform;
        _channel = channel;
        SetLink(transform.Owner);
    }

    protected override Vector3 Read() => TransformChannels.Get(_transform, _channel);

    /// <summary>
    /// Replaces all three components, so a change made elsewhere to the same vector is lost at the
    /// next write.
    /// </summary>
    protected override void Write(Vector3 value) => TransformChannels.Set(_transform, _channel, value);
}
