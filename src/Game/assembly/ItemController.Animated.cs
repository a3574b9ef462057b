using Engine.Animation;

public partial class ItemController
{
    // One animated model per part on the assembly model, named "ani_" and the part's name; hidden until equipped.
#pragma warning disable IDE1006
    /// <summary>The animated model of the Wheel part (assembly model).</summary>
    public Animator? ani_Wheel;

    /// <summary>The animated model of the Jetpack part (assembly model).</summary>
    public Animator? ani_Jetpack;

    /// <summary>The animated model of the Drill part (assembly model).</summary>
    public Animator? ani_Drill;

    /// <summary>The animated model of the ExtraHand part (assembly model).</summary>
    public Animator? ani_ExtraHand;

    /// <summary>The animated model of the Saw part (assembly model).</summary>
    public Animator? ani_Saw;

    /// <summary>The animated model of the Submarine part (assembly model).</summary>
    public Animator? ani_Submarine;

    /// <summary>The animated model of the WreckingBall part (assembly model).</summary>
    public Animator? ani_WreckingBall;

    /// <summary>The animated model of the Rocket part (assembly model).</summary>
    public Animator? ani_Rocket;

    /// <summary>The animated model of the Canon part (assembly model).</summary>
    public Animator? ani_Canon;

    /// <summary>The animated model of the Wheel1 part (assembly model).</summary>
    public Animator? ani_Wheel1;

    /// <summary>The animated model of the Saw1 part (assembly model).</summary>
    public Animator? ani_Saw1;

    /// <summary>The animated model of the Canon1 part (assembly model).</summary>
    public Animator? ani_Canon1;

    /// <summary>The animated model of the Submarine2 part (assembly model).</summary>
    public Animator? ani_Submarine2;

    /// <summary>The animated model of the IronBody part (assembly model).</summary>
    public Animator? ani_IronBody;

    /// <summary>The animated model of the IronArms part (assembly model).</summary>
    public Animator? ani_IronArms;

    /// <summary>The animated model of the IronHead part (assembly model).</summary>
    public Animator? ani_IronHead;

    /// <summary>The animated model of the IronLegs part (assembly model).</summary>
    public Animator? ani_IronLegs;

    /// <summary>The animated model of the KingsMan part (assembly model).</summary>
    public Animator? ani_KingsMan;

    /// <summary>The animated model of the Drill1 part (assembly model).</summary>
    public Animator? ani_Drill1;

    /// <summary>The animated model of the WreckingBall1 part (assembly model).</summary>
    public Animator? ani_WreckingBall1;

    /// <summary>The animated model of the Rocket1 part (assembly model).</summary>
    public Animator? ani_Rocket1;

    /// <summary>The animated model of the Saw2 part (assembly model).</summary>
    public Animator? ani_Saw2;

    /// <summary>The animated model of the Saw3 part (assembly model).</summary>
    public Animator? ani_Saw3;

    /// <summary>The animated model of the Wheel2 part (assembly model).</summary>
    public Animator? ani_Wheel2;
#pragma warning restore IDE1006

    /// <summary>The animated model of a part on this model, or null when it has none.</summary>
    public Animator? AnimatedModel(ItemType type) => type switch
    {
        ItemType.Wheel => ani_Wheel,
        ItemType.Jetpack => ani_Jetpack,
        ItemType.Drill => ani_Drill,
        ItemType.ExtraHand => ani_ExtraHand,
        ItemType.Saw => ani_Saw,
        ItemType.Submarine => ani_Submarine,
        ItemType.WreckingBall => ani_WreckingBall,
        ItemType.Rocket => ani_Rocket,
        ItemType.Canon => ani_Canon,
        ItemType.Wheel1 => ani_Wheel1,
        ItemType.Saw1 => ani_Saw1,
        ItemType.Canon1 => ani_Canon1,
        ItemType.Submarine2 => ani_Submarine2,
        ItemType.IronBody => ani_IronBody,
        ItemType.IronArms => ani_IronArms,
        ItemType.IronHead => ani_IronHead,
        ItemType.IronLegs => ani_IronLegs,
        ItemType.KingsMan => ani_KingsMan,
        ItemType.Drill1 => ani_Drill1,
        ItemType.WreckingBall1 => ani_WreckingBall1,
        ItemType.Rocket1 => ani_Rocket1,
        ItemType.Saw2 => ani_Saw2,
        ItemType.Saw3 => ani_Saw3,
        ItemType.Wheel2 => ani_Wheel2,
        _ => null,
    };
}
