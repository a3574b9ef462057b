using Engine;
using Oruk;

/// <summary>Runs a fork of the road on a racer; its class-wide results outlive the race for the screens that follow.</summary>
/// <remarks>Only the iron-piece flags live here so far: the reward screen turns them into the profile's pieces and the bay reads them through <see cref="RouteIronPieces"/>.</remarks>
public class CharacterRouteSwitch : Behaviour
{
    /// <summary>The race's pick won the iron arms.</summary>
    public static bool isUnlockArms;

    /// <summary>The race's pick won the iron body.</summary>
    public static bool isUnlockBody;

    /// <summary>The race's pick won the iron head.</summary>
    public static bool isUnlockHead;

    /// <summary>The race's pick won the iron legs.</summary>
    public static bool isUnlockLegs;

    // A new host (a test, a restart) begins with nothing won. Until a flag is first written the class is untouched
    // and the bay's default answer, nothing raised, is already right.
    static CharacterRouteSwitch()
    {
        RouteIronPieces.Raised = IsRaised;
        SingletonRegistry.Register(static () =>
        {
            isUnlockArms = false;
            isUnlockBody = false;
            isUnlockHead = false;
            isUnlockLegs = false;
        });
    }

    // The bay's slot order: body, arms, head, legs.
    private static bool IsRaised(int slot) => slot switch
    {
        0 => isUnlockBody,
        1 => isUnlockArms,
        2 => isUnlockHead,
        3 => isUnlockLegs,
        _ => false,
    };
}
