using Content;

namespace Oruk.Content;

internal static partial class RacerBuilder
{
    private static void DressSaw(CharacterSaw state, RobotRig rig)
    {
    }

    private static void DressStun(CharacterStun state, RobotRig rig)
    {
    }
}
