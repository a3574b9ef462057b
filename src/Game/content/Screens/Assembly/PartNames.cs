namespace Oruk.Content;

/// <summary>The names the assembly strip shows under its centred part.</summary>
public static class PartNames
{
    /// <summary>The shown name of a part.</summary>
    public static string Of(ItemType type) => type switch
    {
        ItemType.Wheel => "OFF-ROAD WHEELS",
        ItemType.Wheel1 => "MONOWHEEL",
        ItemType.Wheel2 => "PADDLE WHEELS",
        ItemType.Jetpack => "JETPACK",
        ItemType.Drill => "DRILL",
        ItemType.Drill1 => "GOLD DRILL",
        ItemType.ExtraHand => "EXTRA ARM",
        ItemType.Saw => "SAW",
        ItemType.Saw1 => "BIG SAW",
        ItemType.Saw2 => "TWIN SAW",
        ItemType.Saw3 => "HOOK SAW",
        ItemType.Submarine => "SUBMARINE",
        ItemType.Submarine2 => "TORPEDO HULL",
        ItemType.WreckingBall => "WRECKING BALL",
        ItemType.WreckingBall1 => "SPIKE BALL",
        ItemType.Rocket => "ROCKET",
        ItemType.Rocket1 => "TWIN ROCKETS",
        ItemType.Canon => "SHOULDER CANNON",
        ItemType.Canon1 => "TRIPLE BLASTER",
        ItemType.IronBody => "IRON BODY",
        ItemType.IronArms => "IRON ARMS",
        ItemType.IronHead => "IRON HEAD",
        ItemType.IronLegs => "IRON LEGS",
        ItemType.KingsMan => "GENTLEMAN",
        _ => "",
    };
}
