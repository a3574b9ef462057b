using Content;

namespace Oruk.Content;

internal static partial class RacerBuilder
{
    private static void DressAttackRobot(CharacterAttackRobot state, RobotRig rig)
    {
    }
}
