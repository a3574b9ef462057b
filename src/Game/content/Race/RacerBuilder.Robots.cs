
namespace Oruk.Content;

internal static partial class RacerBuilder
{
    // The fight clips strike once a round, so the round is the clips' own.
    private static void DressAttackRobot(CharacterAttackRobot state, RobotRig rig)
    {
        state.attackRobotClipNormal = RobotFightClips.Punch;
        state.attackRobotClipDrillWreckingBall = RobotFightClips.Pound;
        state.attackRobotClipSaw = RobotFightClips.Slash;
        state.timePerRound = RobotFightClips.RoundSeconds;
    }
}
