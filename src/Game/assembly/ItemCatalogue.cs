using Oruk;

/// <summary>Facts about parts that several subsystems share: mount groups, the iron suit and the assembly row.</summary>
public static class ItemCatalogue
{
    /// <summary>Number of buttons in the assembly row: <see cref="ItemType.ExtraHand"/> and then every entry of <see cref="Profile.AllItems"/>.</summary>
    public const int AssemblyRowLength = 24;

    /// <summary>The four iron-suit pieces in slot order: body, arms, head, legs.</summary>
    public static readonly IReadOnlyList<ItemType> IronSuit = new[]
    {
        ItemType.IronBody, ItemType.IronArms, ItemType.IronHead, ItemType.IronLegs,
    };

    /// <summary>Assembly-row position of the iron body; arms, head and legs follow it.</summary>
    public const int FirstIronRowPosition = 20;

    private static readonly ItemType[] AssemblyRow = BuildAssemblyRow();

    /// <summary>How many parts the unlock progression can grant: the unlock order without the iron suit.</summary>
    public static int OrdinaryPartCount => Profile.AllItems.Count - IronSuit.Count;

    /// <summary>The part of the assembly button at <paramref name="position"/> (0 to 23).</summary>
    public static ItemType AssemblyRowItem(int position) => AssemblyRow[position];

    /// <summary>The assembly-row position of a part, or -1 for <see cref="ItemType.None"/> and unknown values.</summary>
    public static int AssemblyRowPosition(ItemType type) => Array.IndexOf(AssemblyRow, type);

    /// <summary>Where the part mounts on the racer model.</summary>
    public static MountGroup MountGroupOf(ItemType type) => type switch
    {
        ItemType.Wheel or ItemType.Wheel1 or ItemType.Wheel2 => MountGroup.Legs,
        ItemType.Drill or ItemType.Drill1 or ItemType.WreckingBall or ItemType.WreckingBall1 => MountGroup.RightHand,
        ItemType.Saw or ItemType.Saw1 or ItemType.Saw2 or ItemType.Saw3 => MountGroup.LeftHand,
        _ => MountGroup.Body,
    };

    /// <summary>True for the four iron-suit pieces.</summary>
    public static bool IsIronPiece(ItemType type) => type is >= ItemType.IronBody and <= ItemType.IronLegs;

    /// <summary>True when the carried parts hold all four iron pieces; three give nothing.</summary>
    public static bool IsIron(List<ItemType> carried)
        => carried.Contains(ItemType.IronBody) && carried.Contains(ItemType.IronArms)
           && carried.Contains(ItemType.IronHead) && carried.Contains(ItemType.IronLegs);

    private static ItemType[] BuildAssemblyRow()
    {
        var row = new ItemType[AssemblyRowLength];
        row[0] = ItemType.ExtraHand;
        for (var i = 0; i < Profile.AllItems.Count; i++) row[i + 1] = Profile.AllItems[i];
        return row;
    }
}
