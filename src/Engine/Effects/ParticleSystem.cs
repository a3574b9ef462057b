using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Emits, moves and draws particles: a run of <see cref="Duration"/> seconds (repeating when
/// <see cref="Loop"/> is set) that emits <see cref="RateOverTime"/> particles a second,
/// <see cref="RateOverDistance"/> per unit the object moves, and the <see cref="Bursts"/> at their times.
/// Each particle lives <see cref="StartLifetime"/> seconds, starts at <see cref="StartSpeed"/>,
/// <see cref="StartSize"/> and <see cref="StartColor"/>, falls by <see cref="GravityModifier"/> times
/// gravity, and changes colour and size over its life.
/// </summary>
/// <remarks>
/// Particles live in a fixed array of <see cref="MaxParticles"/>, so a running system allocates nothing.
/// It simulates in LateUpdate on game time (or real time with <see cref="UseUnscaledTime"/>). Shapes point
/// along the object's +Z: turn the object to aim a cone. Deactivating the object clears its particles;
/// activating it again plays afresh when <see cref="PlayOnAwake"/> is set.
/// </remarks>
public sealed partial class ParticleSystem : Behaviour, IEffectDrawSource
{
    /// <summary>The pull that <see cref="GravityModifier"/> scales, in units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds one run lasts; bursts are timed within it.</summary>
    public float Duration = 5f;

    /// <summary>Starts the run over when it ends, so emission goes on until <see cref="Stop"/>.</summary>
    public bool Loop = true;

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Runs on real time, so the effect goes on while the game's time scale is 0.</summary>
    public bool UseUnscaledTime;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Whether particles move with the object or stay where they were born.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime = 5f;

    /// <summary>Speed at birth, in units per second, along the shape's direction.</summary>
    public FloatRange StartSpeed = 5f;

    /// <summary>Size at birth in world units.</summary>
    public FloatRange StartSize = 1f;

    /// <summary>Turn at birth in degrees (about the view for billboards, about a random axis for meshes).</summary>
    public FloatRange StartRotation = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity = 0f;

    /// <summary>Colour at birth, picked between two colours.</summary>
    public ColorRange StartColor = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public Color[] StartColorPalette = [];

    /// <summary>How strongly <see cref="Gravity"/> pulls the particles (0 for none).</summary>
    public float GravityModifier;

    /// <summary>How fast particles lose speed to the air, per second (0 for none).</summary>
    public float Drag;

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public ColorGradient ColorOverLifetime = new(Color.White, Color.White);

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public LinearCurve SizeOverLifetime = new(1f, 1f);

    /// <summary>What happens to the object once the system has stopped and its last particle has died.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;

    /// <summary>Particles emitted per second while the run goes on.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles emitted per world unit the object travels while the run goes on.</summary>
    public float RateOverDistance;

    /// <summary>Particles emitted at once at given times of each run.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>Where particles are born and which way they set off.</summary>
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float ShapeRadius = 1f;

    /// <summary>How far from +Z the cone's particles may set off, in degrees.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 ShapeBoxSize = Vector3.One;

    /// <summary>What each particle is drawn as.</summary>
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>How particles blend with what is behind them.</summary>
    public EffectBlend Blend = EffectBlend.Alpha;

    /// <summary>The shape of mesh particles; null draws cubes.</summary>
    public Mesh? Mesh;

    /// <summary>Shows both faces of mesh particles, for flat pieces such as a quad of confetti.</summary>
    public bool DoubleSided;

    /// <summary>Scales the mesh of mesh particles along its own axes (flat pieces of confetti).</summary>
    public Vector3 MeshScale = Vector3.One;

    /// <summary>The picture on each particle; null draws a soft dot on billboards and plain colour on meshes.</summary>
    public Texture2D? Texture;

    /// <summary>True when the light shades the particles; glows and smoke usually are not.</summary>
    public bool Lit;

    /// <summary>Stretched billboards grow this many units longer per unit of speed.</summary>
    public float StretchScale = 0.05f;

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private float[] _sortKeys = [];
    [NonSerialized] private int _count;
    [NonSerialized] private Random? _random;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _stopActionArmed;
    [NonSerialized] private float _rateRemainder;
    [NonSerialized] private float _distanceRemainder;
    [NonSerialized] private Vector3 _lastEmitterPosition;
    [NonSerialized] private bool _hasEmitterPosition;
    [NonSerialized] private Vector3 _boundsMin;
    [NonSerialized] private Vector3 _boundsMax;

    /// <summary>Raised once the system has stopped and its last particle has died, before <see cref="StopAction"/>.</summary>
    public event Action? Stopped;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a run that does not loop has ended and its particles have died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the run emits particles.</summary>
    internal bool IsEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    internal int ParticleCount => _count;

    /// <summary>Starts a run from its beginning; does nothing while a run is emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _stopActionArmed = true;
        _time = 0f;
        _rateRemainder = 0f;
        _distanceRemainder = 0f;
        _hasEmitterPosition = false;
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle alive.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var matrix = Transform.LocalToWorldMatrix;
        var position = Transform.Position;
        for (var i = 0; i < count; i++) Spawn(matrix, position, 0f);
        UpdateBounds();
    }

    int IEffectDrawSource.Layer => GameObject.Layer;

    /// <inheritdoc/>
    protected internal override void Awake() => _random = RandomSource.CreateGenerator();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderRegistry.Effects.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        RenderRegistry.Effects.Remove(this);
        _playing = false;
        _emitting = false;
        _stopActionArmed = false;
        _count = 0;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        var delta = UseUnscaledTime ? MathF.Min(Time.UnscaledDeltaTime, EngineHost.MaximumDeltaTime) : Time.DeltaTime;
        Simulate(delta);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Axis;
        public Color Color;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Angle;
        public float AngularVelocity;
    }
}
