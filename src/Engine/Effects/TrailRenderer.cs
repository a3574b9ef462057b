using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Leaves a ribbon behind its object: a point wherever the object has moved <see cref="MinVertexDistance"/>
/// since the last one, each living <see cref="Time"/> seconds, drawn facing the camera from
/// <see cref="StartWidth"/> and <see cref="StartColor"/> at the object to <see cref="EndWidth"/> and
/// <see cref="EndColor"/> where points are about to die.
/// </summary>
/// <remarks>
/// Points are kept in a ring of <see cref="MaxPoints"/>; when it is full the oldest gives way. Points age
/// on game time. Enabling the trail starts it afresh, so a moved object draws no streak to where it was.
/// </remarks>
public sealed class TrailRenderer : Behaviour, IEffectDrawSource
{
    /// <summary>Seconds a point lives.</summary>
    public float Time = 5f;

    /// <summary>How far the object must move before a new point is laid.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Width of the ribbon at the object.</summary>
    public float StartWidth = 1f;

    /// <summary>Width of the ribbon at its oldest end.</summary>
    public float EndWidth;

    /// <summary>Colour of the ribbon at the object.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour of the ribbon at its oldest end.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are laid; switched off, the ribbon comes loose and fades away.</summary>
    public bool Emitting = true;

    /// <summary>The most points kept.</summary>
    public int MaxPoints = 256;

    /// <summary>How the ribbon blends with what is behind it.</summary>
    public EffectBlend Blend = EffectBlend.Alpha;

    /// <summary>The picture across the ribbon (u along it, v across it); null for soft edges.</summary>
    public Texture2D? Texture;

    [NonSerialized] private Vector3[] _positions = [];
    [NonSerialized] private float[] _birthTimes = [];
    [NonSerialized] private int _newest = -1;
    [NonSerialized] private int _count;
    [NonSerialized] private Vector3 _lastLaid;
    [NonSerialized] private bool _hasLaid;

    /// <summary>Points laid and not yet expired (the moving end at the object is not counted).</summary>
    internal int PointCount => _count;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _count = 0;
        _newest = -1;
        _hasLaid = false;
    }

    /// <summary>The laid point <paramref name="index"/>, counting from the newest (0).</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[Slot(index)];
    }

    int IEffectDrawSource.Layer => GameObject.Layer;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Clear();
        RenderRegistry.Effects.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Effects.Remove(this);

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        var now = Engine.Time.GameTime;
        EnsureBuffer();
        while (_count > 0 && now - _birthTimes[Slot(_count - 1)] >= Time) _count--;
        if (_count == 0) _newest = -1;
        if (!Emitting) return;

        // Measured from the last point laid even once it has expired, so a trail at rest stays empty.
        var position = Transform.Position;
        if (_hasLaid && Vector3.DistanceSquared(position, _lastLaid) < MinVertexDistance * MinVertexDistance) return;
        _lastLaid = position;
        _hasLaid = true;
        _newest = (_newest + 1) % _positions.Length;
        _positions[_newest] = position;
        _birthTimes[_newest] = now;
        if (_count < _positions.Length) _count++;
    }

    void IEffectDrawSource.AppendEffects(RenderFrame frame)
    {
        if (_count == 0 || Time <= 0f) return;
        var now = Engine.Time.GameTime;
        var head = Transform.Position;
        // While emitting the ribbon reaches all the way to the object, between laid points too.
        var withHead = Emitting && Vector3.DistanceSquared(head, _positions[_newest]) > 1e-8f;
        var total = _count + (withHead ? 1 : 0);
        if (total < 2) return;

        var min = withHead ? head : _positions[_newest];
        var max = min;
        for (var i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _positions[Slot(i)]);
            max = Vector3.Max(max, _positions[Slot(i)]);
        }
        var center = (min + max) * 0.5f;
        var radius = (max - min).Length() * 0.5f + MathF.Max(StartWidth, EndWidth);
        if (!frame.IsVisible(center, radius)) return;

        var points = frame.AddTrailPoints(total, out var first);
        var write = 0;
        if (withHead) points[write++] = new TrailPoint(head, StartWidth, StartColor);
        for (var i = 0; i < _count; i++)
        {
            var slot = Slot(i);
            var t = Math.Clamp((now - _birthTimes[slot]) / Time, 0f, 1f);
            points[write++] = new TrailPoint(_positions[slot], MathX.Lerp(StartWidth, EndWidth, t), Color.Lerp(StartColor, EndColor, t));
        }
        var batch = new EffectBatch(EffectGeometry.Trail, Blend, Texture ?? EffectTextures.SoftStripe, null, false, true, first, total, 0f, 0);
        frame.AddEffect(batch, Vector3.DistanceSquared(center, frame.CameraPosition));
    }

    private void EnsureBuffer()
    {
        var capacity = Math.Max(MaxPoints, 2);
        if (_positions.Length == capacity) return;
        // Only a changed capacity gets here; the trail starts over rather than re-threading the ring.
        _positions = new Vector3[capacity];
        _birthTimes = new float[capacity];
        Clear();
    }

    private int Slot(int fromNewest)
    {
        var slot = _newest - fromNewest;
        return slot < 0 ? slot + _positions.Length : slot;
    }
}
