/*
 * Maps group names to the methods that produce their lines; the program walks the table in order.
 */
namespace Bench;

/// <summary>The benchmark groups; each yields its figures as printed lines.</summary>
internal static class Figures
{
    /// <summary>
    /// An argument selects by prefix, so "e" runs both engine_frame and effects_frame.
    /// </summary>
    public static readonly (string Name, Func<IEnumerable<string>> Run)[] All =
    {
        ("engine_frame", EngineFrameScenario.Run),
        ("effects_frame", EffectsFrameScenario.Run),
        ("ui_frame", UiFrameScenario.Run),
        ("home_frame", HomeFrameScenario.Run),
        ("spline", SplineScenario.Run),
        ("animation", AnimationScenario.Run),
        ("physics", PhysicsScenario.Run),
        ("nav", NavScenario.Run),
        ("race", RaceScenario.Run),
        ("bay", BayFrameScenario.Run),
        ("render_ratio", RenderRatioScenario.Run),
    };
}
