namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static void BuildFork(LevelBuildContext context, SegmentDefinition segment) => BuildPlaceholder(context, segment);
}
