using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Oruk;

/// <summary>
/// Shows the parts a racer model carries. On the assembly model an equip breaks off the hand or legs the part
/// replaces and reveals the part's animated model a moment later; on a race model <see cref="SetupItem"/> shows
/// the static part models once and hides the replaced hands and legs.
/// </summary>
public partial class ItemController : Behaviour
{
    /// <summary>Seconds of real time between an equip and the reveal of the part's animated model.</summary>
    public const float RevealDelay = 1.2f;

    /// <summary>The name of the assembly model's armature root.</summary>
    public const string AssemblyArmatureName = "Armature MergeScene";

    /// <summary>Upward impulse given to a hand that breaks off.</summary>
    public const float HandDropImpulse = 2f;

    /// <summary>The armature root of the assembly scene's racer, whose first children the race copies the look from.</summary>
    public static GameObject? activeItem;

    /// <summary>Parts of the static models in <see cref="Items"/>; entry i names entry i of <see cref="Items"/>.</summary>
    public List<ItemType> Types = new();

    /// <summary>The static part models shown in races.</summary>
    public List<GameObject> Items = new();

    /// <summary>The racer's left hand.</summary>
    public GameObject? leftHand;

    /// <summary>The racer's right hand.</summary>
    public GameObject? rightHand;

    /// <summary>The racer's left leg; it and its first child carry rigid bodies, kinematic while attached.</summary>
    public Transform? leftLeg;

    /// <summary>The racer's right leg; it and its first child carry rigid bodies, kinematic while attached.</summary>
    public Transform? rightLeg;

    static ItemController() => SingletonRegistry.Register(static () => activeItem = null);

    /// <inheritdoc/>
    protected override void Start()
    {
        var assembly = FindObjectOfType<MergeScene>();
        if (assembly is null) return;
        var armature = FindAssemblyArmature(assembly);
        if (armature is not null) activeItem = armature;
    }

    /// <summary>Plays the equip of one part on this model: the replaced hand or legs drop, and the part's animated model shows 1.2 s later (real time).</summary>
    public void ActiveItem(ItemType type)
    {
        if (type == ItemType.None || !Enum.IsDefined(type)) return;
        switch (ItemCatalogue.MountGroupOf(type))
        {
            case MountGroup.Legs:
                DropLegs();
                break;
            case MountGroup.RightHand:
                DropHand(rightHand);
                break;
            case MountGroup.LeftHand:
                DropHand(leftHand);
                break;
        }
        var animated = AnimatedModel(type);
        Tweens.DelayedCall(RevealDelay, () =>
        {
            if (animated.Exists()) animated!.GameObject.SetActive(true);
        }, realTime: true).SetLink(GameObject);
    }

    /// <summary>Shows exactly the static models of the parts in <paramref name="activeItems"/>; replaced hands and legs shrink to nothing.</summary>
    public void SetupItem(List<ItemType> activeItems)
    {
        ArgumentNullException.ThrowIfNull(activeItems);
        foreach (var item in Items)
        {
            if (item.Exists()) item.SetActive(false);
        }
        for (var i = 0; i < Items.Count; i++)
        {
            if (!Items[i].Exists()) continue;
            Items[i].SetActive(i < Types.Count && activeItems.Contains(Types[i]));
        }
        if (HoldsAny(activeItems, MountGroup.RightHand) && rightHand.Exists()) rightHand!.Transform.LocalScale = Vector3.Zero;
        if (HoldsAny(activeItems, MountGroup.LeftHand) && leftHand.Exists()) leftHand!.Transform.LocalScale = Vector3.Zero;
        if (HoldsAny(activeItems, MountGroup.Legs))
        {
            if (leftLeg.Exists()) leftLeg!.LocalScale = Vector3.Zero;
            if (rightLeg.Exists()) rightLeg!.LocalScale = Vector3.Zero;
        }
    }

    private void DropLegs()
    {
        DropLeg(leftLeg);
        DropLeg(rightLeg);
        Log.Info("right leg");
    }

    private static void DropLeg(Transform? leg)
    {
        if (!leg.Exists()) return;
        leg!.SetParent(null, worldPositionStays: true);
        Release(leg.GetComponent<Rigidbody>());
        if (leg.ChildCount > 0) Release(leg.GetChild(0).GetComponent<Rigidbody>());
    }

    private static void Release(Rigidbody? body)
    {
        if (body is not null) body.IsKinematic = false;
    }

    private static void DropHand(GameObject? hand)
    {
        // A hand that already fell has no parent: each hand drops once, whatever is equipped after it.
        if (!hand.Exists() || hand!.Transform.Parent is null) return;
        hand.Transform.SetParent(null, worldPositionStays: true);
        var collider = hand.AddComponent<MeshCollider>();
        collider.Mesh = hand.GetComponent<MeshRenderer>()?.Mesh;
        Log.Info("Drop body " + hand.Name);
        var body = hand.AddComponent<Rigidbody>();
        body.AddForce(Vector3.UnitY * HandDropImpulse, ForceMode.Impulse);
    }

    private static bool HoldsAny(List<ItemType> items, MountGroup group)
    {
        foreach (var item in items)
        {
            if (ItemCatalogue.MountGroupOf(item) == group) return true;
        }
        return false;
    }

    private static GameObject? FindAssemblyArmature(MergeScene assembly)
    {
        var own = FindNamed(assembly.Transform, AssemblyArmatureName);
        if (own is not null) return own.GameObject;
        foreach (var root in assembly.GameObject.Scene.GetRootGameObjects())
        {
            var found = FindNamed(root.Transform, AssemblyArmatureName);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    private static Transform? FindNamed(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindNamed(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
