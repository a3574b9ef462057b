namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static void BuildWall(LevelBuildContext context, SegmentDefinition segment) => BuildPlaceholder(context, segment);
}
