using Engine;
using Oruk;

/// <summary>Runs a fork of the road on a racer; its class-wide results outlive the race for the screens that follow.</summary>
/// <remarks>Only the iron-piece flags live here so far: the reward screen turns them into the profile's pieces and the bay reads them through <see cref="RouteIronPieces"/>.</remarks>
public class CharacterRouteSwitch : Behaviour
{
    /// <summary>The route choice panel with the left and right buttons.</summary>
    public GameObject? UiEpic;

    /// <summary>The left side was picked at this race's fork.</summary>
    public static bool left;

    /// <summary>The right side was picked at this race's fork.</summary>
    public static bool right;

    /// <summary>The map node the player stood on when picking; read by the finish popup.</summary>
    public static int indexPopUp;

    /// <summary>True once a side has been picked in this race.</summary>
    public static bool Picked => left || right;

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
            left = false;
            right = false;
            indexPopUp = 0;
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
