namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static void BuildRobot(LevelBuildContext context, SegmentDefinition segment) => BuildPlaceholder(context, segment);
}
