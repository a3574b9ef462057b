namespace Oruk;

public partial class Profile
{
    /// <summary>The skin every profile owns from the start.</summary>
    public const string DEFAULT_SKIN = "red";

    /// <summary>The column every profile owns from the start.</summary>
    public const string DEFAULT_COLUMN = "Cylinder";

    /// <summary>The unlock order of parts; the last four entries are the iron suit, reached only through their own flags.</summary>
    public static readonly List<ItemType> AllItems = new()
    {
        ItemType.Drill, ItemType.Submarine, ItemType.Jetpack, ItemType.Wheel, ItemType.Saw,
        ItemType.Rocket, ItemType.Canon, ItemType.Drill1, ItemType.Wheel2, ItemType.Saw3,
        ItemType.Rocket1, ItemType.WreckingBall1, ItemType.KingsMan, ItemType.Saw2, ItemType.Wheel1,
        ItemType.Submarine2, ItemType.Saw1, ItemType.WreckingBall, ItemType.Canon1,
        ItemType.IronBody, ItemType.IronArms, ItemType.IronHead, ItemType.IronLegs,
    };

    /// <summary>Every skin name, in shop order.</summary>
    public static readonly string[] Skins =
    {
        "red", "blue", "orange", "akat", "van", "dom", "new_snake1", "rainbow",
        "new_snake2", "new_snake3", "new_snake4", "new_snake5", "new_snake6", "new_snake7",
    };

    /// <summary>Every column name, in shop order.</summary>
    public static readonly string[] Columns = { "Cylinder", "Candy", "Pen", "Arrow", "TrafficLight", "StreetLight" };
}
