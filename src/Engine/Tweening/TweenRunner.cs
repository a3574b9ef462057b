namespace Engine.Tweening;

/// <summary>Advances every live tween once a frame, after the coroutines and before LateUpdate.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> All = new(256);

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    internal static int ActiveCount { get; private set; }

    /// <summary>Tweens held, finished ones not yet dropped included.</summary>
    internal static int Count => All.Count;

    internal static void Add(Tween tween)
    {
        All.Add(tween);
        ActiveCount++;
    }

    internal static void Killed() => ActiveCount--;

    /// <summary>Runs one frame of every tween in creation order.</summary>
    internal static void Update()
    {
        // Tweens created by callbacks during the pass start next frame anyway, so the pass stops at today's count.
        var count = All.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = All[i];
            if (tween.IsActive) tween.Tick();
        }
        Compact();
    }

    /// <summary>Kills every tween whose target or linked object is <paramref name="target"/>; returns how many.</summary>
    internal static int Kill(object target, bool complete)
    {
        var killed = 0;
        var count = All.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = All[i];
            if (!tween.IsActive || !tween.BelongsTo(target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween without completing it; returns how many.</summary>
    internal static int KillAll()
    {
        var killed = 0;
        var count = All.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = All[i];
            if (!tween.IsActive) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Forgets every tween without running callbacks: the world they belonged to is gone.</summary>
    internal static void Reset()
    {
        for (var i = 0; i < All.Count; i++) All[i].Abandon();
        All.Clear();
        ActiveCount = 0;
    }

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < All.Count; read++)
        {
            var tween = All[read];
            if (!tween.IsActive) continue;
            All[write++] = tween;
        }
        if (write < All.Count) All.RemoveRange(write, All.Count - write);
    }
}
