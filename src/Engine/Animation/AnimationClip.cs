using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// An animation asset: keyed curves on descendant paths (local position, rotation, scale, active flag) and
/// events at times; copies of an object share its clips.
/// </summary>
/// <remarks>
/// Paths name descendants of the animated object by names separated by '/' ("Arm/Hand"); "" is the object
/// itself. The builder methods return the clip, so content code can write a clip as one expression.
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private float _keyedLength;
    private WrapMode _wrap;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name = "Clip", WrapMode wrap = WrapMode.Once)
    {
        Name = name;
        _wrap = wrap;
    }

    /// <summary>The clip's name, used when it is added to an animation component without one.</summary>
    public string Name { get; set; }

    /// <summary>What the clip does past its length.</summary>
    public WrapMode Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Changed();
        }
    }

    /// <summary>True for clips that start again at their end (loop and ping-pong).</summary>
    public bool IsLooping => _wrap is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Seconds of one pass; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get => _length ?? _keyedLength;
        set
        {
            _length = MathF.Max(0f, value);
            Changed();
        }
    }

    /// <summary>Interpolation of the tracks added without one.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Smooth;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every change, so players bound to the clip bind again.</summary>
    internal int Version { get; private set; }

    internal List<ClipTrack> Tracks => _tracks;

    /// <summary>Sets the length in seconds.</summary>
    public AnimationClip WithLength(float seconds)
    {
        Length = seconds;
        return this;
    }

    /// <summary>Keys the local position of a descendant.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, Interpolation, keys);

    /// <summary>Keys the local position of a descendant with an interpolation.</summary>
    public AnimationClip Position(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Position) { Vector = new KeyedCurve<Vector3, Vector3Keys>(interpolation, keys) });

    /// <summary>Keys the local rotation of a descendant; keys are slerped.</summary>
    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) => Rotation(path, Interpolation, keys);

    /// <summary>Keys the local rotation of a descendant with an interpolation; keys are slerped.</summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Rotation) { Rotation = RotationKeys(interpolation, keys) });

    /// <summary>Keys the local rotation of a descendant by Euler angles in degrees; each key is turned into a rotation and slerped.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) => Rotation(path, Interpolation, keys);

    /// <summary>Keys the local rotation by Euler angles in degrees with an interpolation; keys are slerped.</summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Rotation) { Rotation = RotationKeys(interpolation, keys) });

    /// <summary>
    /// Keys the local rotation by Euler angles in degrees interpolated as angles, so one step may turn by more
    /// than half a turn (a spinning wheel: 0 to 360).
    /// </summary>
    public AnimationClip EulerAngles(string path, params (float Time, Vector3 Degrees)[] keys) => EulerAngles(path, Interpolation, keys);

    /// <summary>Keys the local rotation by Euler angles interpolated as angles, with an interpolation.</summary>
    public AnimationClip EulerAngles(string path, CurveInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Rotation) { Vector = new KeyedCurve<Vector3, Vector3Keys>(interpolation, keys), EulerAngles = true });

    /// <summary>Keys the local scale of a descendant.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, Interpolation, keys);

    /// <summary>Keys the local scale of a descendant with an interpolation.</summary>
    public AnimationClip Scale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Scale) { Vector = new KeyedCurve<Vector3, Vector3Keys>(interpolation, keys) });

    /// <summary>Keys the active flag of a descendant; each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
        => SetTrack(new ClipTrack(path, ClipProperty.Active) { Flag = new KeyedCurve<bool, FlagKeys>(CurveInterpolation.Constant, keys) });

    /// <summary>Adds an event calling a method without argument.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Adds an event calling a method with a string argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, string argument)
        => AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.String, StringParameter = argument ?? "" });

    /// <summary>Adds an event calling a method with a float argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, float argument)
        => AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.Float, FloatParameter = argument });

    /// <summary>Adds an event calling a method with an int argument.</summary>
    public AnimationClip AddEvent(float time, string functionName, int argument)
        => AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.Int, IntParameter = argument });

    /// <summary>Adds an event, kept in time order (events at one time keep the order they were added).</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time) index--;
        _events.Insert(index, animationEvent);
        Changed();
        return this;
    }

    public override string ToString() => Name + " (AnimationClip)";

    private AnimationClip SetTrack(ClipTrack track)
    {
        ArgumentNullException.ThrowIfNull(track.Path);
        // Position, rotation and scale are one channel each: a second track on the same one replaces the first.
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Property == track.Property && _tracks[i].Path == track.Path)
            {
                _tracks[i] = track;
                Changed();
                return this;
            }
        }
        _tracks.Add(track);
        Changed();
        return this;
    }

    private void Changed()
    {
        Version++;
        _keyedLength = 0f;
        foreach (var track in _tracks) _keyedLength = MathF.Max(_keyedLength, track.LastKeyTime);
        foreach (var e in _events) _keyedLength = MathF.Max(_keyedLength, e.Time);
        // Loops get seam-matching slopes; the slopes depend on the length and the wrap, so refresh them here.
        var loopLength = IsLooping ? Length : float.NaN;
        foreach (var track in _tracks) track.Vector?.ComputeSlopes(loopLength);
    }

    // Rotation keys are unit quaternions, so a slerp between them stays a pure turn.
    private static KeyedCurve<Quaternion, QuaternionKeys> RotationKeys(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var unit = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++) unit[i] = (keys[i].Time, Quaternion.Normalize(keys[i].Value));
        return new KeyedCurve<Quaternion, QuaternionKeys>(interpolation, unit);
    }

    private static KeyedCurve<Quaternion, QuaternionKeys> RotationKeys(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var turns = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++) turns[i] = (keys[i].Time, MathX.FromEuler(keys[i].Degrees));
        return RotationKeys(interpolation, turns);
    }
}
