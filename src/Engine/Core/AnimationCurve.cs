using Engine.Animation;

namespace Engine;

/// <summary>One key of an animation curve: a time, a value and the slopes on either side of it.</summary>
/// <remarks>An infinite tangent makes the curve step: it holds the left key's value until the next key.</remarks>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A curve through keys in time order, evaluated as cubic Hermite segments and held flat beyond its ends.</summary>
/// <remarks>Its keys bring their own slopes and may be added, moved and removed after it is made.</remarks>
public sealed class AnimationCurve : KeyedCurve<float, FloatKeys>
{
    /// <summary>Creates a curve through the given keys (sorted by time; a repeated time keeps the first key).</summary>
    public AnimationCurve(params Keyframe[] keys) : base(CurveInterpolation.Smooth)
    {
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>The keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get
        {
            var keys = new Keyframe[KeyCount];
            for (var i = 0; i < keys.Length; i++) keys[i] = this[i];
            return keys;
        }
        set
        {
            ClearKeys();
            foreach (var key in value ?? Array.Empty<Keyframe>()) AddKey(key);
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => KeyCount;

    /// <summary>The key at an index, in time order.</summary>
    public Keyframe this[int index] => new(TimeAt(index), ValueAt(index), InSlopeAt(index), OutSlopeAt(index));

    /// <summary>Inserts a key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = InsertIndex(key.Time);
        if (index < KeyCount && TimeAt(index) == key.Time) return -1;
        InsertKey(index, key.Time, key.Value, key.InTangent, key.OutTangent);
        return index;
    }

    /// <summary>Inserts a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at an index; the key moves to keep time order. Returns the key's new index, or the
    /// old index unchanged when another key already sits at the new time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(index));
        var existing = IndexOfTime(key.Time);
        if (existing >= 0 && existing != index) return index;
        RemoveKeyAt(index);
        return AddKey(key);
    }

    /// <summary>The index of the key at exactly that time, or -1.</summary>
    public int IndexOfTime(float time)
    {
        var index = InsertIndex(time);
        return index < KeyCount && TimeAt(index) == time ? index : -1;
    }
}
