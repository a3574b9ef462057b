namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static void BuildStun(LevelBuildContext context, SegmentDefinition segment) => BuildPlaceholder(context, segment);
}
