namespace Oruk.Content;

/// <summary>
/// What each part adds to the racer's five stats on the assembly screen, and in which stats it is a "pro" part.
/// </summary>
/// <remarks>
/// The numbers follow the race. Run follows the run speeds (5 on foot, 10 with <c>Wheel</c> or <c>Wheel1</c>,
/// 7 with <c>Wheel2</c>, and every racer starts at 3, so doubling the speed adds 3). Swimming doubles with a
/// submarine hull or <c>Wheel2</c>, flight with the jetpack or a rocket, climbing with the extra hand: +3 each.
/// Damage follows the robot fight's damage per blow, 5 with bare hands or <c>Canon</c>: (damage − 4) / 2,
/// rounded, so <c>Drill</c> (7) adds 2 and <c>WreckingBall1</c> (12) adds 4. The iron pieces add 1 to run,
/// climbing, swimming and flight each, so the whole suit shows the bonus it gives in every one of them.
/// </remarks>
public static class PartStats
{
    /// <summary>The bonuses and pro flags of one part.</summary>
    public readonly record struct Entry(int Damage, int Climbing, int Swimming, int Flight, int Run, bool ProDamage = false, bool ProSwimming = false, bool ProFlight = false, bool ProRun = false);

    /// <summary>The entry of a part; nothing for <see cref="ItemType.None"/> and for the shown-only suit.</summary>
    public static Entry Of(ItemType type) => type switch
    {
        ItemType.Wheel => new(0, 0, 0, 0, 3, ProRun: true),
        ItemType.Wheel1 => new(0, 0, 0, 0, 3, ProRun: true),
        ItemType.Wheel2 => new(0, 0, 3, 0, 1, ProSwimming: true, ProRun: true),
        ItemType.Submarine => new(0, 0, 3, 0, 0, ProSwimming: true),
        ItemType.Submarine2 => new(0, 0, 3, 0, 0, ProSwimming: true),
        ItemType.Jetpack => new(0, 0, 0, 3, 0, ProFlight: true),
        ItemType.Rocket => new(0, 0, 0, 3, 0, ProFlight: true),
        ItemType.Rocket1 => new(0, 0, 0, 3, 0, ProFlight: true),
        ItemType.ExtraHand => new(0, 3, 0, 0, 0),
        ItemType.Drill => new(2, 0, 0, 0, 0, ProDamage: true),
        ItemType.Drill1 => new(4, 0, 0, 0, 0, ProDamage: true),
        ItemType.WreckingBall => new(3, 0, 0, 0, 0, ProDamage: true),
        ItemType.WreckingBall1 => new(4, 0, 0, 0, 0, ProDamage: true),
        ItemType.Saw => new(2, 0, 0, 0, 0, ProDamage: true),
        ItemType.Saw1 => new(3, 0, 0, 0, 0, ProDamage: true),
        ItemType.Saw2 => new(5, 0, 0, 0, 0, ProDamage: true),
        ItemType.Saw3 => new(3, 0, 0, 0, 0, ProDamage: true),
        ItemType.Canon => new(1, 0, 0, 0, 0, ProDamage: true),
        ItemType.Canon1 => new(3, 0, 0, 0, 0, ProDamage: true),
        ItemType.IronBody or ItemType.IronArms or ItemType.IronHead or ItemType.IronLegs => new(0, 1, 1, 1, 1),
        _ => default,
    };

    /// <summary>Gives a key its part's bonuses and pro flags.</summary>
    public static void Apply(NewButton key, ItemType type)
    {
        var e = Of(type);
        key.dmgAdd = e.Damage;
        key.clmAdd = e.Climbing;
        key.swmAdd = e.Swimming;
        key.flgAdd = e.Flight;
        key.runAdd = e.Run;
        key.proDmgItem = e.ProDamage;
        key.proSwmItem = e.ProSwimming;
        key.proFlgItem = e.ProFlight;
        key.proRunItem = e.ProRun;
    }
}
