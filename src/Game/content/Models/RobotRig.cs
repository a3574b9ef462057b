using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Where everything is on a racer model built by <see cref="RobotModel"/>: the armature, its body meshes,
/// the breakable hands and legs, the mounts and the part models. Holds references only, so copies made
/// with Instantiate point at their own objects.
/// </summary>
public sealed class RobotRig : Component
{
    /// <summary>The armature root: "Armature MergeScene" on the assembly model, "Armature" on race models.</summary>
    public GameObject? Armature;

    /// <summary>The armature's first children, in order: the body meshes that never come off.</summary>
    public List<MeshRenderer> BodyMeshes = new();

    /// <summary>The head; it carries the face and the face anchor.</summary>
    public Transform? Head;

    /// <summary>The default face (glowing eyes and smile), hidden while an expression picture shows.</summary>
    public GameObject? Face;

    /// <summary>A point just in front of the face screen, facing forward, where expression pictures go.</summary>
    public Transform? FaceAnchor;

    /// <summary>A point above the head for the name label.</summary>
    public Transform? NameAnchor;

    /// <summary>The leader's crown above the head, built hidden.</summary>
    public GameObject? Crown;

    /// <summary>The arms; each pivots at its shoulder and carries its hand and hand mount at the wrist.</summary>
    public Transform? LeftArm, RightArm;

    /// <summary>The hands that break off when a hand part replaces them.</summary>
    public GameObject? LeftHand, RightHand;

    /// <summary>The legs that break off when wheels replace them; each leg's first child is its foot.</summary>
    public Transform? LeftLeg, RightLeg;

    /// <summary>The mounts the part models hang under.</summary>
    public Transform? BodyMount, LegsMount, LeftHandMount, RightHandMount;

    /// <summary>Parts of the static models in <see cref="Items"/> (race models); entry i names entry i of <see cref="Items"/>.</summary>
    public List<ItemType> Types = new();

    /// <summary>The static part models of race models, named after their parts, built hidden.</summary>
    public List<GameObject> Items = new();

    /// <summary>Parts of the animated models in <see cref="AnimatedItems"/> (the assembly model).</summary>
    public List<ItemType> AnimatedTypes = new();

    /// <summary>The animated part models of the assembly model, named "ani_" and the part's name, built hidden.</summary>
    public List<GameObject> AnimatedItems = new();

    /// <summary>Pieces that turn about their local Z axis while their part works: wheels, blades, bits, propellers.</summary>
    public List<Transform> Spinners = new();

    /// <summary>The static model of a part, or null when this model has none.</summary>
    public GameObject? Item(ItemType type)
    {
        var i = Types.IndexOf(type);
        return i >= 0 ? Items[i] : null;
    }

    /// <summary>The animated model of a part, or null when this model has none.</summary>
    public GameObject? AnimatedItem(ItemType type)
    {
        var i = AnimatedTypes.IndexOf(type);
        return i >= 0 ? AnimatedItems[i] : null;
    }

    /// <summary>The muzzle of a cannon part's model ("tip"), or null.</summary>
    public static Transform? CannonTip(GameObject? cannonModel) => cannonModel?.Transform.Find(RobotModel.TipName);

    /// <summary>The hidden projectile template of a cannon part's model ("Projectile"), or null.</summary>
    public static GameObject? CannonProjectile(GameObject? cannonModel) => cannonModel?.Transform.Find(RobotModel.ProjectileName)?.GameObject;
}
