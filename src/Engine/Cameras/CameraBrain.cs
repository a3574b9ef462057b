using System.Numerics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the real camera and shows the enabled <see cref="VirtualCamera"/> of highest priority (ties: the
/// one enabled last), blending position, rotation and field of view to a newly chosen one over
/// <see cref="DefaultBlend"/> seconds with an ease in and out.
/// </summary>
/// <remarks>
/// It runs after every LateUpdate, once the virtual cameras have followed their targets. Blends count
/// game time, like the motion they blend between (set <see cref="IgnoreTimeScale"/> where a view must still
/// change while the time scale is zero). Shakes count
/// real time, since they stand for a vibration the player feels. Switched off, the brain leaves the
/// camera where it is.
/// </remarks>
public sealed class CameraBrain : Behaviour
{
    private const float ShakeFrequencyA = 17f;
    private const float ShakeFrequencyB = 31f;

    /// <summary>Seconds a blend to a newly chosen virtual camera takes; 0 cuts.</summary>
    public float DefaultBlend = 0.5f;

    /// <summary>When true, blends run on real time and go on while the time scale is 0.</summary>
    public bool IgnoreTimeScale;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private VirtualCamera? _blendFrom;
    [NonSerialized] private CameraPose _fromPose;
    [NonSerialized] private CameraPose _output;
    [NonSerialized] private bool _hasOutput;
    [NonSerialized] private float _blendElapsed;
    [NonSerialized] private float _blendDuration;
    [NonSerialized] private float _shakeStrength;
    [NonSerialized] private float _shakeDuration;
    [NonSerialized] private float _shakeElapsed;
    [NonSerialized] private float _shakePhase;
    [NonSerialized] private Vector3 _appliedShake;

    /// <summary>Raised when the shown virtual camera changes: the new one first, then the one before (either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? CameraActivated;

    /// <summary>The virtual camera shown (or being blended to), or null when none is enabled.</summary>
    [field: NonSerialized]
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>True while a blend towards <see cref="ActiveVirtualCamera"/> is under way.</summary>
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>
    /// Shakes the view for <paramref name="duration"/> real seconds, by up to <paramref name="strength"/>
    /// world units at first and fading out. A weaker shake does not cut a stronger one short.
    /// </summary>
    public void Shake(float strength, float duration)
    {
        if (strength <= 0f || duration <= 0f) return;
        if (strength < CurrentShakeAmplitude()) return;
        _shakeStrength = strength;
        _shakeDuration = duration;
        _shakeElapsed = 0f;
        _shakePhase = RandomSource.Shared.NextSingle() * 100f;
    }

    /// <summary>The virtual camera the brain would show now: the enabled one of highest priority, ties to the one enabled last.</summary>
    public static VirtualCamera? ChooseCamera()
    {
        VirtualCamera? best = null;
        var cameras = CameraRegistry.VirtualCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var candidate = cameras[i];
            if (best is null || candidate.Priority > best.Priority || (candidate.Priority == best.Priority && candidate.ActivationOrder > best.ActivationOrder))
                best = candidate;
        }
        return best;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _camera = GetComponent<Camera>();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _camera ??= GetComponent<Camera>();
        // Switched back on, the brain cuts to its camera rather than blending from wherever the camera was left.
        _hasOutput = false;
        _blendDuration = 0f;
        ActiveVirtualCamera = null;
        _blendFrom = null;
        _appliedShake = Vector3.Zero;
        CameraRegistry.Brains.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        CameraRegistry.Brains.Remove(this);
        // Leave the camera where the view was, without the shake's passing offset.
        if (!IsDestroyed && Owner is not null) Transform.Position -= _appliedShake;
        _appliedShake = Vector3.Zero;
    }

    internal void UpdateBrain()
    {
        var delta = IgnoreTimeScale ? MathF.Min(Time.UnscaledDeltaTime, EngineHost.MaximumDeltaTime) : Time.DeltaTime;
        var chosen = ChooseCamera();
        var switched = !ReferenceEquals(chosen, ActiveVirtualCamera);
        if (switched) Switch(chosen);

        if (chosen is not null)
        {
            var target = chosen.State;
            if (IsBlending)
            {
                if (_blendFrom is { IsActiveAndEnabled: true } from) _fromPose = from.State;
                // The blend starts from where the view stands in the frame of the switch.
                if (!switched) _blendElapsed += delta;
                var t = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
                _output = CameraPose.Lerp(_fromPose, target, t * t * (3f - 2f * t));
                if (t >= 1f) EndBlend();
            }
            else _output = target;
            _hasOutput = true;
        }
        Apply(chosen is not null);
    }

    private void Switch(VirtualCamera? chosen)
    {
        var previous = ActiveVirtualCamera;
        var canBlend = chosen is not null && previous is not null && _hasOutput && DefaultBlend > 0f;
        if (canBlend)
        {
            // Blending away from a live camera keeps following it; an interrupted blend leaves from where it stood.
            var interrupted = IsBlending;
            _fromPose = _output;
            _blendFrom = interrupted ? null : previous;
            _blendElapsed = 0f;
            _blendDuration = DefaultBlend;
        }
        else EndBlend();
        ActiveVirtualCamera = chosen;
        CameraActivated?.Invoke(chosen, previous);
    }

    private void EndBlend()
    {
        _blendDuration = 0f;
        _blendElapsed = 0f;
        _blendFrom = null;
    }

    private void Apply(bool hasView)
    {
        var transform = Transform;
        var basePosition = hasView ? _output.Position : transform.Position - _appliedShake;
        var rotation = hasView ? _output.Rotation : transform.Rotation;
        _appliedShake = NextShakeOffset(rotation);
        transform.SetPositionAndRotation(basePosition + _appliedShake, rotation);
        if (hasView && _camera is { IsDestroyed: false } camera) camera.FieldOfView = _output.FieldOfView;
    }

    private Vector3 NextShakeOffset(Quaternion rotation)
    {
        if (_shakeDuration <= 0f) return Vector3.Zero;
        _shakeElapsed += Time.UnscaledDeltaTime;
        var amplitude = CurrentShakeAmplitude();
        if (amplitude <= 0f)
        {
            _shakeDuration = 0f;
            return Vector3.Zero;
        }
        // Two sines at unrelated rates per axis read as a jolt rather than a wobble.
        var t = _shakeElapsed + _shakePhase;
        var x = 0.6f * MathF.Sin(MathF.Tau * ShakeFrequencyA * t) + 0.4f * MathF.Sin(MathF.Tau * ShakeFrequencyB * t + 1.3f);
        var y = 0.6f * MathF.Sin(MathF.Tau * ShakeFrequencyB * t + 2.1f) + 0.4f * MathF.Sin(MathF.Tau * ShakeFrequencyA * t + 0.7f);
        return Vector3.Transform(new Vector3(x, y, 0f) * amplitude, rotation);
    }

    private float CurrentShakeAmplitude()
    {
        if (_shakeDuration <= 0f) return 0f;
        var left = 1f - _shakeElapsed / _shakeDuration;
        return left <= 0f ? 0f : _shakeStrength * left * left;
    }
}
