/*
 * Tests what EngineObject.Instantiate copies and when the copy wakes. Holder has fields for the
 * different cases: a reference inside the copied tree, one outside it, collections, a plain value
 * and a field marked NonSerialized. The first test copies a live object through its component; the
 * second copies a template, which MakeTemplate has made inactive and hidden from searches.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class Holder : Behaviour
{
    public Transform? Target;
    public GameObject? Outside;
    public List<Holder> Peers = new();
    public int[] Numbers = Array.Empty<int>();
    public int Value;
    [NonSerialized] public int RuntimeOnly;
    public bool WokeWithValue;

    /// <summary>
    /// True only when Value was already 42 as Awake ran, which shows whether fields are filled in
    /// before waking.
    /// </summary>
    protected internal override void Awake() => WokeWithValue = Value == 42;
}

public class InstantiateTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_references_outside()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Target = child.Transform;
        holder.Outside = outside;
        holder.Peers.Add(childHolder);
        holder.Numbers = new[] { 1, 2 };
        holder.Value = 7;
        holder.RuntimeOnly = 99;

        // Passing a component copies its whole object with the children and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, copy);
        Assert.Equal("root(Clone)", copy.Name);
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Same(copiedChild, copy.Target);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.LocalPosition);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copiedChild.GetComponent<Holder>(), Assert.Single(copy.Peers));
        Assert.NotSame(holder.Peers, copy.Peers);
        Assert.Equal(new[] { 1, 2 }, copy.Numbers);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal(7, copy.Value);
        Assert.Equal(0, copy.RuntimeOnly);
    }

    [Fact]
    public void Template_copies_wake_active_after_their_fields_are_set()
    {
        var template = new GameObject("tpl");
        // AddComponent wakes the Holder before Value is set, so the template's own flag is false
        // and the copy cannot have inherited true.
        template.AddComponent<Holder>().Value = 42;
        EngineObject.MakeTemplate(template);

        Assert.Null(EngineObject.FindObjectOfType<Holder>(includeInactive: true));
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, parent.Transform);

        Assert.True(copy.ActiveInHierarchy);
        Assert.True(copy.GetComponent<Holder>()!.WokeWithValue);
        // The template sits at local zero, so under this parent the copy lands at x = 10.
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.False(template.ActiveSelf);
    }
}
