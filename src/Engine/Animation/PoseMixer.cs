using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The clip player under both the animation component and the animator: advances its states, blends their
/// poses by weight onto the bound transforms and fires the events that the states passed.
/// </summary>
/// <remarks>
/// A property that only some of the weighted states animate keeps its current value for the remaining
/// weight, so a cross-fade into a clip that animates more parts eases those parts in from where they are.
/// </remarks>
internal sealed class PoseMixer
{
    // A frame that spans more passes of a tiny looping clip fires the events of the last passes only.
    private const int MaximumPassesPerStep = 64;

    private readonly Component _owner;
    private Channel[] _channels = new Channel[8];
    private int _channelCount;

    public PoseMixer(Component owner) => _owner = owner;

    /// <summary>Every state, in the order added.</summary>
    public readonly List<AnimationState> States = new();

    /// <summary>Non-looping states hold their last pose and keep counting time instead of stopping (the animator's states).</summary>
    public bool HoldAtEnd;

    /// <summary>The state most recently played or faded to.</summary>
    public AnimationState? Current { get; private set; }

    public AnimationState AddState(AnimationClip clip, string name)
    {
        var state = new AnimationState(this, clip, name);
        States.Add(state);
        return state;
    }

    public void RemoveState(AnimationState state)
    {
        Stop(state);
        States.Remove(state);
        if (Current == state) Current = null;
    }

    /// <summary>True while any state plays that is not fading out.</summary>
    public bool AnyPlaying
    {
        get
        {
            for (var i = 0; i < States.Count; i++)
            {
                if (States[i].IsPlaying && States[i].TargetWeight > 0f) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="target"/> the played state, fading the others out over <paramref name="fade"/>
    /// seconds (at once when 0). A state already playing keeps its time unless <paramref name="startTime"/> is given.
    /// </summary>
    public void Play(AnimationState target, float fade, float? startTime = null)
    {
        if (!target.IsPlaying || startTime is not null)
        {
            target.Generation++;
            target.IsPlaying = true;
            target.Time = startTime ?? (target.Speed < 0f ? target.Length : 0f);
            target.IncludeEventsAtStart = true;
        }
        Current = target;
        if (fade <= 0f || !float.IsFinite(fade))
        {
            for (var i = 0; i < States.Count; i++)
            {
                var s = States[i];
                if (s != target && (s.IsPlaying || s.Weight > 0f)) Stop(s);
            }
            target.Weight = 1f;
            target.TargetWeight = 1f;
            return;
        }

        // Each weight moves at its own rate so that all of them arrive together and keep summing to one.
        target.TargetWeight = 1f;
        target.FadeSpeed = (1f - target.Weight) / fade;
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (s == target) continue;
            if (s.Weight > 0f)
            {
                s.TargetWeight = 0f;
                s.FadeSpeed = s.Weight / fade;
            }
            else if (s.IsPlaying)
            {
                Stop(s);
            }
        }
    }

    /// <summary>Stops a state where it is; the pose it left stays.</summary>
    public void Stop(AnimationState state)
    {
        if (state.IsPlaying || state.Weight > 0f) state.Generation++;
        state.IsPlaying = false;
        state.Weight = 0f;
        state.TargetWeight = 0f;
        state.EventsPending = false;
        if (Current == state) Current = null;
    }

    public void StopAll()
    {
        for (var i = 0; i < States.Count; i++) Stop(States[i]);
        Current = null;
    }

    /// <summary>One frame: <paramref name="deltaTime"/> seconds of clip time (before each state's speed), <paramref name="fadeDelta"/> seconds of fading.</summary>
    public void Advance(float deltaTime, float fadeDelta)
    {
        var count = States.Count;
        for (var i = 0; i < count; i++) Step(States[i], deltaTime, fadeDelta);
        ApplyPose();
        FireEvents(count);
        SettleWeights();
    }

    /// <summary>Applies the pose of the current times and weights without advancing or firing events.</summary>
    public void Sample() => ApplyPose();

    private void Step(AnimationState s, float deltaTime, float fadeDelta)
    {
        s.EndedThisStep = false;
        if (s.IsPlaying)
        {
            var from = s.Time;
            var step = deltaTime * s.Speed;
            var to = from + step;
            if (!s.IsLoopingWrap && !HoldAtEnd)
            {
                var length = s.Length;
                if (step >= 0f ? to >= length : to <= 0f)
                {
                    to = step >= 0f ? length : 0f;
                    // Clamp-forever (and a loop too short to loop) holds its last pose and goes on playing; once ends here.
                    if (s.Wrap == WrapMode.Once) s.EndedThisStep = true;
                }
                from = Math.Clamp(from, 0f, length);
            }
            s.SetTimeRaw(to);
            s.EventFrom = from;
            s.EventTo = to;
            s.EventsPending = true;
        }
        if (s.Weight != s.TargetWeight) s.Weight = MathX.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * MathF.Abs(fadeDelta));
        if (s.EndedThisStep) s.IsPlaying = false;
    }

    private void SettleWeights()
    {
        var fadingOut = false;
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (s.TargetWeight <= 0f && s.Weight <= 0f && s.IsPlaying) Stop(s);
            else if (s.TargetWeight <= 0f && s.Weight > 0f) fadingOut = true;
        }
        // A state that ended keeps its last pose in the blend only while others still fade out beside it.
        if (fadingOut) return;
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (!s.IsPlaying && s.Weight > 0f)
            {
                s.Weight = 0f;
                s.TargetWeight = 0f;
            }
        }
    }

    // ---- pose ---------------------------------------------------------------------------------------

    private struct Channel
    {
        public Transform Target;
        public ClipProperty Property;
        public Vector3 Sum;
        public Quaternion Rotation;
        public float Weight;
        public bool Flag;
        public float FlagWeight;
    }

    private void ApplyPose()
    {
        var channels = _channels;
        for (var c = 0; c < _channelCount; c++)
        {
            channels[c].Sum = Vector3.Zero;
            channels[c].Rotation = default;
            channels[c].Weight = 0f;
            channels[c].FlagWeight = -1f;
        }

        var any = false;
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (s.Weight <= 0f) continue;
            if (s.BoundVersion != s.Clip.Version) Bind(s);
            Accumulate(s);
            any = true;
        }
        if (!any) return;

        var root = _owner.Owner?.Transform;
        if (root is null) return;
        channels = _channels;
        for (var c = 0; c < _channelCount; c++)
        {
            ref var ch = ref channels[c];
            if (ch.Weight <= 0f) continue;
            var target = ch.Target;
            // A part that was destroyed or broke off the animated object is no longer driven.
            if (target.IsDestroyed || !target.IsChildOf(root)) continue;
            var rest = 1f - ch.Weight;
            switch (ch.Property)
            {
                case ClipProperty.Position:
                    target.LocalPosition = rest <= 1e-4f ? ch.Sum / ch.Weight : ch.Sum + target.LocalPosition * rest;
                    break;
                case ClipProperty.Scale:
                    target.LocalScale = rest <= 1e-4f ? ch.Sum / ch.Weight : ch.Sum + target.LocalScale * rest;
                    break;
                case ClipProperty.Rotation:
                {
                    var q = ch.Rotation;
                    if (rest > 1e-4f)
                    {
                        var current = target.LocalRotation;
                        if (Quaternion.Dot(q, current) < 0f) current = Quaternion.Negate(current);
                        q += current * rest;
                    }
                    if (q.LengthSquared() > 1e-12f) target.LocalRotation = q;
                    break;
                }
                case ClipProperty.Active:
                    if (ch.FlagWeight >= rest) target.GameObject.SetActive(ch.Flag);
                    break;
            }
        }
    }

    private void Accumulate(AnimationState s)
    {
        var time = s.LocalTime;
        var w = s.Weight;
        var tracks = s.Clip.Tracks;
        var bound = s.Channels;
        var channels = _channels;
        for (var t = 0; t < bound.Length && t < tracks.Count; t++)
        {
            var index = bound[t];
            if (index < 0) continue;
            var track = tracks[t];
            ref var ch = ref channels[index];
            switch (track.Property)
            {
                case ClipProperty.Position:
                case ClipProperty.Scale:
                    ch.Sum += track.Vector!.Evaluate(time) * w;
                    ch.Weight += w;
                    break;
                case ClipProperty.Rotation:
                {
                    var q = track.EulerAngles ? MathX.FromEuler(track.Vector!.Evaluate(time)) : track.Rotation!.Evaluate(time);
                    // q and -q are the same turn: add them on the same side so the blend does not cancel out.
                    if (ch.Weight > 0f && Quaternion.Dot(ch.Rotation, q) < 0f) q = Quaternion.Negate(q);
                    ch.Rotation += q * w;
                    ch.Weight += w;
                    break;
                }
                case ClipProperty.Active:
                    if (w > ch.FlagWeight)
                    {
                        ch.Flag = track.Flag!.Evaluate(time);
                        ch.FlagWeight = w;
                    }
                    ch.Weight += w;
                    break;
            }
        }
    }

    private void Bind(AnimationState s)
    {
        s.BoundVersion = s.Clip.Version;
        var tracks = s.Clip.Tracks;
        if (s.Channels.Length != tracks.Count) s.Channels = new int[tracks.Count];
        var root = _owner.Owner?.Transform;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = root is null ? null : track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is null)
            {
                s.Channels[i] = -1;
                Log.Warning("Clip '" + s.Clip.Name + "' animates '" + track.Path + "', which is not below '" + (root?.GameObject.Name ?? "?") + "'");
                continue;
            }
            s.Channels[i] = ChannelFor(target, track.Property);
        }
    }

    private int ChannelFor(Transform target, ClipProperty property)
    {
        for (var c = 0; c < _channelCount; c++)
        {
            if (_channels[c].Target == target && _channels[c].Property == property) return c;
        }
        if (_channelCount == _channels.Length) Array.Resize(ref _channels, _channels.Length * 2);
        _channels[_channelCount] = new Channel { Target = target, Property = property };
        return _channelCount++;
    }

    // ---- events -------------------------------------------------------------------------------------

    private void FireEvents(int count)
    {
        for (var i = 0; i < count && i < States.Count; i++)
        {
            var s = States[i];
            if (!s.EventsPending) continue;
            s.EventsPending = false;
            var includeStart = s.IncludeEventsAtStart;
            s.IncludeEventsAtStart = false;
            if (s.Clip.Events.Count == 0) continue;
            FireStateEvents(s, s.EventFrom, s.EventTo, includeStart);
            if (_owner.IsDestroyed) return;
        }
    }

    private void FireStateEvents(AnimationState s, float from, float to, bool includeStart)
    {
        var events = s.Clip.Events;
        var generation = s.Generation;
        var timeVersion = s.TimeVersion;
        var forward = to >= from;
        var length = s.Length;
        if (!s.IsLoopingWrap)
        {
            for (var k = 0; k < events.Count; k++)
            {
                var e = events[forward ? k : events.Count - 1 - k];
                if (!Fire(s, generation, timeVersion, e, e.Time, from, to, includeStart)) return;
            }
            return;
        }

        var pingPong = s.Wrap == WrapMode.PingPong;
        var first = (long)MathF.Floor(MathF.Min(from, to) / length);
        var last = (long)MathF.Floor(MathF.Max(from, to) / length);
        if (last - first >= MaximumPassesPerStep)
        {
            if (forward) first = last - MaximumPassesPerStep + 1;
            else last = first + MaximumPassesPerStep - 1;
        }
        for (var n = 0; n <= last - first; n++)
        {
            var pass = forward ? first + n : last - n;
            var backwardsInPass = pingPong && (pass & 1) != 0;
            // Within one pass, events come in the order the playhead meets them.
            var ascending = forward != backwardsInPass;
            for (var k = 0; k < events.Count; k++)
            {
                var e = events[ascending ? k : events.Count - 1 - k];
                var offset = backwardsInPass ? length - e.Time : e.Time;
                if (!Fire(s, generation, timeVersion, e, pass * length + offset, from, to, includeStart)) return;
            }
        }
    }

    /// <summary>Fires one event if the playhead passed it; false once a handler replaced the state, moved its time or destroyed the object.</summary>
    private bool Fire(AnimationState s, int generation, int timeVersion, AnimationEvent e, float at, float from, float to, bool includeStart)
    {
        var passed = to >= from
            ? (at > from || (includeStart && at == from)) && at <= to
            : (at < from || (includeStart && at == from)) && at >= to;
        if (!passed) return true;
        var go = _owner.Owner;
        if (go is null || go.IsDestroyed) return false;
        AnimationEventDispatcher.Send(go, e, s.Clip);
        return s.Generation == generation && s.TimeVersion == timeVersion && !_owner.IsDestroyed;
    }
}
