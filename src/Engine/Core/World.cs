/*
 * Drives behaviours from waking to destruction and keeps the static lists that each frame runs
 * over. Refresh is the hub: activity changes and the flush of held objects go through it, and it
 * runs Awake, OnEnable and OnDisable, registers the behaviour and queues its Start. RunStarts
 * empties that queue, and the per-frame passes then call only behaviours that are started and
 * enabled. Scheduled destroys wait until EndOfFrame, which handles them before compacting the
 * lists. Callbacks go through Invoke, so an exception is logged and the pass goes on.
 */
namespace Engine;

/// <summary>The engine's live state: lifecycle bookkeeping, the per-frame lists and deferred destroys.</summary>
internal static class World
{
    /// <summary>
    /// Number of open DeferAwake scopes. Two nested scopes take it 0, 1, 2, 1, 0, and only the
    /// return to 0 flushes, so an inner scope does not wake objects the outer one still holds.
    /// </summary>
    internal static int DeferDepth;

    private static readonly List<Behaviour> Deferred = new();
    private static readonly List<Behaviour> StartQueue = new();
    /// <summary>
    /// Scratch list for RunStarts: behaviours that were disabled when their turn came and go back
    /// into the queue.
    /// </summary>
    private static readonly List<Behaviour> StartKept = new();
    private static readonly List<(EngineObject Target, float Due)> Destroys = new();
    private static readonly List<(EngineObject Target, float Due)> DestroysKept = new();
    /// <summary>
    /// Pool of subtree lists. It is a stack rather than one shared list because a callback can
    /// change activity again while an outer walk is still reading its own list.
    /// </summary>
    private static readonly Stack<List<GameObject>> SubtreeLists = new();

    /// <summary>
    /// Each list keeps a behaviour's index in its own field on the behaviour, so one behaviour can
    /// sit in all three at once.
    /// </summary>
    internal static readonly BehaviourList Updates = new(b => b.UpdateSlot, (b, i) => b.UpdateSlot = i);
    internal static readonly BehaviourList FixedUpdates = new(b => b.FixedSlot, (b, i) => b.FixedSlot = i);
    internal static readonly BehaviourList LateUpdates = new(b => b.LateSlot, (b, i) => b.LateSlot = i);

    internal static int StartQueueCount => StartQueue.Count;

    internal static int DeferredCount => Deferred.Count;

    internal static int PendingDestroyCount => Destroys.Count;

    internal static void Reset()
    {
        // Drops the bookkeeping only: no OnDisable or OnDestroy runs, and the flags on the
        // behaviours themselves stay as they were.
        DeferDepth = 0;
        Deferred.Clear();
        StartQueue.Clear();
        StartKept.Clear();
        Destroys.Clear();
        DestroysKept.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
    }

    // ---- activation ---------------------------------------------------------------------------------

    /// <summary>Brings a behaviour's callbacks in line with its enabled flag and its object's activity.</summary>
    internal static void Refresh(Behaviour b)
    {
        // Repeated calls are harmless when nothing changed, because Awoken and EnabledState record
        // which callbacks have already run.
        if (b.IsDestroyed || b.Owner is null) return;
        var go = b.Owner;
        if (go.ActiveInHierarchy && !b.Awoken)
        {
            if (DeferDepth > 0)
            {
                // Refresh may be called several times while a scope is open; one entry is kept, at
                // its first position, so the waking order holds.
                if (!Deferred.Contains(b)) Deferred.Add(b);
                return;
            }
            // Set before the call, so a Refresh triggered from inside Awake does not run Awake a
            // second time.
            b.Awoken = true;
            Invoke(b, CallbackKind.Awake);
            if (b.IsDestroyed) return;
        }

        // Worked out after Awake, which may have changed the enabled flag or the object's
        // activity.
        var want = b.Awoken && b.Enabled && go.ActiveInHierarchy;
        if (want && !b.EnabledState)
        {
            // State and registration change before OnEnable runs, so a callback that disables its
            // own behaviour finds it enabled and can undo that properly.
            b.EnabledState = true;
            Register(b);
            // StartPending stays true while the behaviour waits in the queue, even if it is
            // disabled meanwhile, so enabling it again adds no second entry.
            if (!b.Started && !b.StartPending)
            {
                b.StartPending = true;
                StartQueue.Add(b);
            }
            Invoke(b, CallbackKind.OnEnable);
        }
        else if (!want && b.EnabledState)
        {
            b.EnabledState = false;
            Unregister(b);
            Invoke(b, CallbackKind.OnDisable);
        }

        // Disabling only the behaviour leaves its coroutines running; they stop here when the
        // object itself is inactive.
        if (!go.ActiveInHierarchy && b.Coroutines is { Count: > 0 }) CoroutineScheduler.StopAll(b);
    }

    /// <summary>Recomputes activity below an object whose active flag or parent changed, then runs the callbacks.</summary>
    internal static void OnHierarchyChanged(GameObject go)
    {
        var target = go.ActiveSelf && go.ParentActiveInHierarchy;
        // An unchanged result ends the work here. For example, an object with ActiveSelf false
        // that moves under an active parent was inactive and stays so, and no callback is due
        // below it.
        if (target == go.ActiveInHierarchyCache) return;

        var subtree = RentList();
        CollectSubtree(go, subtree);
        // Flags first, callbacks second: a callback then sees the whole subtree in its new state.
        for (var i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            o.ActiveInHierarchyCache = o.ActiveSelf && o.ParentActiveInHierarchy;
        }
        for (var i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                // Refresh reads the current flags, so if an earlier callback switched part of the
                // subtree again, the later behaviours follow the newest state.
                if (components[c] is Behaviour b) Refresh(b);
            }
        }
        ReturnList(subtree);
    }

    internal static void FlushDeferred()
    {
        // Wake in creation order; Awake may create more objects, which wake at once.
        for (var i = 0; i < Deferred.Count; i++) Refresh(Deferred[i]);
        Deferred.Clear();
    }

    private static void Register(Behaviour b)
    {
        // A behaviour that overrides none of the three joins no list and costs the frame passes
        // nothing.
        if ((b.Callbacks & LifecycleCallbacks.Update) != 0) Updates.Add(b);
        if ((b.Callbacks & LifecycleCallbacks.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((b.Callbacks & LifecycleCallbacks.LateUpdate) != 0) LateUpdates.Add(b);
        b.ActivityChanged();
    }

    private static void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
        b.ActivityChanged();
    }

    // ---- frame --------------------------------------------------------------------------------------

    internal static void RunStarts()
    {
        // Start may enable or create behaviours; those start in this same pass.
        for (var i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            // A destroyed behaviour is not taken out of the queue when it dies, so it is dropped
            // here.
            if (b.IsDestroyed || b.Started) continue;
            if (!b.EnabledState)
            {
                // Not enabled now, so Start must wait. StartPending stays set and the entry
                // returns to the queue below, to be tried on the next pass.
                StartKept.Add(b);
                continue;
            }
            b.Started = true;
            b.StartPending = false;
            Invoke(b, CallbackKind.Start);
        }
        StartQueue.Clear();
        for (var i = 0; i < StartKept.Count; i++)
        {
            // Checked again because a Start that ran later in the pass may have destroyed a kept
            // behaviour.
            if (!StartKept[i].IsDestroyed && !StartKept[i].Started) StartQueue.Add(StartKept[i]);
        }
        StartKept.Clear();
    }

    internal static void RunFixedUpdates() => Run(FixedUpdates, CallbackKind.FixedUpdate);

    internal static void RunUpdates() => Run(Updates, CallbackKind.Update);

    internal static void RunLateUpdates() => Run(LateUpdates, CallbackKind.LateUpdate);

    private static void Run(BehaviourList list, CallbackKind kind)
    {
        // Behaviours enabled during the pass wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Entries can be empty, and a behaviour enabled after RunStarts is registered before
            // its Start has run; it is passed over until then.
            if (b is null || !b.Started || !b.EnabledState) continue;
            Invoke(b, kind);
        }
    }

    internal static void EndOfFrame()
    {
        // Destroys come first because they unregister behaviours from the lists compacted next.
        ProcessDestroys();
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
    }

    internal static void ForEachLiveBehaviour(Action<Behaviour> action)
    {
        // Everything is gathered before the first action runs, so actions may create or destroy
        // objects without disturbing the walk. The check below skips those destroyed by an earlier
        // action.
        var all = new List<Behaviour>();
        foreach (var scene in SceneLoader.AllScenesForSearch())
        {
            foreach (var root in scene.Roots.ToArray()) root.GetComponentsInChildren(all, includeInactive: true);
        }
        foreach (var b in all)
        {
            if (!b.IsDestroyed && b.Awoken) action(b);
        }
    }

    internal static void InvokeQuit(Behaviour b) => Invoke(b, CallbackKind.OnApplicationQuit);

    internal enum CallbackKind
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnApplicationQuit,
    }

    private static void Invoke(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.OnEnable: b.OnEnable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.FixedUpdate: b.FixedUpdate(); break;
                case CallbackKind.Update: b.Update(); break;
                case CallbackKind.LateUpdate: b.LateUpdate(); break;
                case CallbackKind.OnDisable: b.OnDisable(); break;
                case CallbackKind.OnDestroy: b.OnDestroy(); break;
                case CallbackKind.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            // The callers set Awoken, Started and EnabledState beforehand, so a callback that
            // throws counts as run and is not retried.
            Log.Exception(e, kind + " of " + b.GetType().FullName + " on '" + SafeName(b) + "'");
        }
    }

    private static string SafeName(Component c) => c.Owner?.Name ?? "?";

    // ---- destroy ------------------------------------------------------------------------------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A negative delay counts as zero. At GameTime 10, a delay of 2 gives due time 12, while
        // -1 gives 10 and the object goes at the next ProcessDestroys.
        Destroys.Add((obj, Time.GameTime + MathF.Max(0f, delay)));
    }

    private static void ProcessDestroys()
    {
        // Destroys requested by OnDestroy callbacks are handled in this same pass.
        for (var i = 0; i < Destroys.Count; i++)
        {
            var (target, due) = Destroys[i];
            // The same object may be scheduled twice; the second entry finds it destroyed and is
            // dropped.
            if (target.IsDestroyed) continue;
            if (due > Time.GameTime + 1e-5f)
            {
                // Not due yet. Kept entries are put back in their old order after the loop.
                DestroysKept.Add((target, due));
                continue;
            }
            DestroyNow(target);
        }
        Destroys.Clear();
        Destroys.AddRange(DestroysKept);
        DestroysKept.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // Transform must be matched before Component, its base class, or the refusal would never
        // be reached.
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Error("Cannot destroy the transform of '" + t.GameObject.Name + "'; destroy the object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledState)
            {
                b.EnabledState = false;
                Unregister(b);
                Invoke(b, CallbackKind.OnDisable);
            }
            CoroutineScheduler.StopAll(b);
            // OnDestroy pairs with Awake: a behaviour that never woke gets neither.
            if (b.Awoken) Invoke(b, CallbackKind.OnDestroy);
            Deferred.Remove(b);
        }
        // One of the callbacks above may have destroyed this component already; stopping here
        // keeps it from being detached twice.
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        c.Owner?.Components.Remove(c);
        c.OnDetached();
    }

    private static void DestroyGameObject(GameObject go)
    {
        var subtree = RentList();
        CollectSubtree(go, subtree);
        // The objects are marked before any callback, so callbacks see the whole subtree as
        // destroyed. Their components are marked only in the last loop, after OnDestroy.
        for (var i = 0; i < subtree.Count; i++) subtree[i].IsDestroyed = true;

        // OnDisable for the whole subtree first, then OnDestroy, as the object goes away as one piece.
        for (var i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour { EnabledState: true } b)
                {
                    b.EnabledState = false;
                    Unregister(b);
                    Invoke(b, CallbackKind.OnDisable);
                }
            }
        }
        for (var i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour b) continue;
                CoroutineScheduler.StopAll(b);
                if (b.Awoken) Invoke(b, CallbackKind.OnDestroy);
                Deferred.Remove(b);
            }
        }
        for (var i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            o.ActiveInHierarchyCache = false;
            foreach (var c in o.Components)
            {
                c.IsDestroyed = true;
                c.OnDetached();
            }
        }

        // Only the top object is unlinked; objects below keep their links to one another.
        // HierarchyVersion rises only when a parent link is cut, since removing a root changes no
        // ancestry.
        var t = go.Transform;
        if (t.ParentTransform is not null)
        {
            t.ParentTransform.Children.Remove(t);
            t.ParentTransform = null;
            Transform.HierarchyVersion++;
        }
        else
        {
            go.RootScene?.Roots.Remove(go);
        }
        ReturnList(subtree);
    }

    // ---- search -------------------------------------------------------------------------------------

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        // Takes scenes in the order given and roots in sibling order, stopping at the first match.
        foreach (var scene in SceneLoader.AllScenesForSearch())
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                var found = scene.Roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneLoader.AllScenesForSearch())
        {
            for (var i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetComponentsInChildren(results, includeInactive);
        }
        return results.ToArray();
    }

    // ---- helpers ------------------------------------------------------------------------------------

    internal static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        // Appends depth first, parent before children: A with children B and D, where B holds C,
        // gives A, B, C, D. The list is not cleared here, so callers pass an empty one.
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectSubtree(children[i].GameObject, into);
    }

    private static List<GameObject> RentList() => SubtreeLists.Count > 0 ? SubtreeLists.Pop() : new List<GameObject>(16);

    private static void ReturnList(List<GameObject> list)
    {
        // Cleared before pooling, so the pool keeps no objects alive and RentList can hand the
        // list out as it is.
        list.Clear();
        SubtreeLists.Push(list);
    }
}
