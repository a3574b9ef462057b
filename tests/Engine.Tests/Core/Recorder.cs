/*
 * Gives tests a behaviour that notes its callbacks, as in "a.Update", in one static list.
 * Make.Recorder builds such a behaviour and labels it before it wakes. The list and the
 * RecordFixed flag are shared by all recorders, so they carry over between tests unless a test
 * resets them.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public static bool RecordFixed;
    public string Label = "";
    public Action<Recorder>? OnUpdate;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected internal override void Start() => Journal.Add(Label + ".Start");
    protected internal override void FixedUpdate()
    {
        if (RecordFixed) Journal.Add(Label + ".FixedUpdate");
    }
    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        // Called after the entry is added, so whatever the hook causes is journalled behind this
        // Update.
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}

public static class Make
{
    public static Recorder Recorder(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        // Without the deferral Awake would run inside AddComponent and be journalled before the
        // label is set.
        using (Lifecycle.DeferAwake())
        {
            var r = go.AddComponent<Recorder>();
            r.Label = label;
            return r;
        }
    }
}
