/*
 * Supplies the physics tests with scene builders and a recorder. Box creates an object with its
 * collider, Body and Log add components to that same object, and Run and RunSeconds advance the
 * host in fixed frames. A ContactLog gathers callback lines until Take empties it, so a test can
 * check one phase at a time.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes each contact and press it receives into its own journal.</summary>
public class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public bool ThrowOnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add("enter " + other.Name);
        // Thrown after the line is logged, so the call stays visible in the journal even though
        // the handler fails.
        if (ThrowOnEnter) throw new InvalidOperationException("broken handler");
    }

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);

    protected internal override void OnPointerDown() => Lines.Add("down");

    protected internal override void OnPointerUpAsButton() => Lines.Add("up");

    public string[] Take()
    {
        // Copied before the clear, because the caller keeps the array while the list starts again
        // empty.
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}

/// <summary>Builders for the physics tests; one fixed step per 0.02 s frame.</summary>
public static class Build
{
    public const float Step = 0.02f;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(Collider collider, bool kinematic = false, float mass = 1f)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Mass = mass;
        return body;
    }

    public static ContactLog Log(Component on) => on.GameObject.AddComponent<ContactLog>();

    public static void Run(this EngineHost host, int steps) => host.StepFrames(steps, Step);

    /// <summary>
    /// Rounds rather than truncates, since a float quotient may fall just under a whole number: 0.2
    /// s gives 10 steps.
    /// </summary>
    public static void RunSeconds(this EngineHost host, float seconds) => host.StepFrames((int)MathF.Round(seconds / Step), Step);
}
