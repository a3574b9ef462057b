namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static void BuildBarrier(LevelBuildContext context, SegmentDefinition segment) => BuildPlaceholder(context, segment);
}
