/*
 * Turns a transform's world or local rotation, starting from the orientation it has when the tween
 * first plays. Startup captures that orientation once and prepares either an end quaternion or a
 * change in degrees per axis. Apply builds each rotation from those stored values, not from the
 * previous result, so rounding does not pile up. Both go through UsesWorld, so the start is read
 * in the same space that is written.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A turn of a transform, read in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private readonly Vector3 _angles;
    /// <summary>
    /// Null when the tween was built from Euler angles; Startup then converts _angles instead.
    /// </summary>
    private readonly Quaternion? _endRotation;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startAngles;
    private Vector3 _angleChange;

    public RotationTween(Transform transform, bool local, Vector3 eulerDegrees, RotateMode mode, float duration)
        : base(duration, transform)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
        _angles = eulerDegrees;
        SetLink(transform.Owner);
    }

    public RotationTween(Transform transform, bool local, Quaternion end, float duration)
        : base(duration, transform)
    {
        _transform = transform;
        _local = local;
        _mode = RotateMode.Fast;
        _endRotation = end;
        SetLink(transform.Owner);
    }

    // Adding about the world axes means turning the world rotation, whichever rotation the tween was made for.
    private bool UsesWorld => !_local || _mode == RotateMode.WorldAxisAdd;

    private protected override void Startup()
    {
        _start = UsesWorld ? _transform.Rotation : _transform.LocalRotation;
        switch (_mode)
        {
            case RotateMode.Fast:
                var target = _endRotation ?? MathX.FromEuler(_angles);
                _end = target;
                break;
            case RotateMode.FastBeyond360:
                _startAngles = MathX.ToEuler(_start);
                // The difference is not wrapped: from 90 to 450 degrees the change is 360, a full
                // turn.
                _angleChange = _angles - _startAngles;
                break;
            default:
                _angleChange = _angles;
                break;
        }
    }

    private protected override void Apply(float eased, int loops)
    {
        // Fast hands back the stored end at exactly 1, free of interpolation rounding. The add
        // modes differ in order: a turn to the left of _start acts about the world axes, one to
        // the right about the object's own.
        var q = _mode switch
        {
            RotateMode.Fast => loops == 0 && eased == 1f ? _end : QuaternionMath.Interpolate(_start, _end, eased, loops),
            RotateMode.FastBeyond360 => MathX.FromEuler(Angles(_startAngles, eased, loops)),
            RotateMode.WorldAxisAdd => MathX.FromEuler(Angles(Vector3.Zero, eased, loops)) * _start,
            _ => _start * MathX.FromEuler(Angles(Vector3.Zero, eased, loops)),
        };
        if (UsesWorld) _transform.Rotation = q;
        else _transform.LocalRotation = q;
    }

    private Vector3 Angles(Vector3 start, float eased, int loops)
    {
        // In double and wrapped, so an endless spin keeps its precision after thousands of turns.
        var turns = loops + (double)eased;
        // A change of 360 at 2.25 turns from 0 gives 810, wrapped to 90; a negative remainder is
        // still the same orientation.
        return new Vector3(
            (float)((start.X + _angleChange.X * turns) % 360.0),
            (float)((start.Y + _angleChange.Y * turns) % 360.0),
            (float)((start.Z + _angleChange.Z * turns) % 360.0));
    }
}
