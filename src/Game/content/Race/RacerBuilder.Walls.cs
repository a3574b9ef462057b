using Content;

namespace Oruk.Content;

internal static partial class RacerBuilder
{
    private static void DressAttackWall(CharacterAttackWall state, RobotRig rig)
    {
    }
}
