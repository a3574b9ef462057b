/*
 * Tweens one component of the vector its channel selects, reading and writing through
 * TransformChannels so that the other two components keep their current values.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A move of a transform along one axis; the other axes stay free for other tweens and code.</summary>
internal sealed class TransformAxisTween : ValueTween<float, FloatMath>
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly int _axis;

    public TransformAxisTween(Transform transform, TransformChannel channel, int axis, float end, float duration) : base(end, duration, transform)
    {
        _transform = transform;
        _channel = channel;
        _axis = axis;
        SetLink(transform.Owner);
    }

    protected override float Read()
    {
        var v = TransformChannels.Get(_transform, _channel);
        // Any axis other than 0 or 1 means Z; Write has to use the same mapping.
        return _axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };
    }

    protected override void Write(float value)
    {
        // Fetched anew for each write, so changes made elsewhere to the other components survive:
        // 5 on axis 1 turns (1, 2, 3) into (1, 5, 3).
        var v = TransformChannels.Get(_transform, _channel);
        switch (_axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        TransformChannels.Set(_transform, _channel, v);
    }
}
