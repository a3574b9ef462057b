namespace Oruk.Content;

/// <summary>One stretch of a track as a level file describes it, with every value checked and defaulted.</summary>
/// <param name="Kind">What the stretch is.</param>
/// <param name="Length">Length along the route in metres (for a mountain: the foot, summit and ramp together).</param>
/// <param name="Turn">Degrees the road bends over its length, positive to the right; roads only.</param>
/// <param name="Height">Height of a mountain's cliff in metres.</param>
/// <param name="Summit">Length of a mountain's flat top in metres.</param>
/// <param name="SpeedAdd">What a speed pad adds to the run speed.</param>
/// <param name="TimeAdd">Seconds a speed pad's boost lasts.</param>
public sealed record SegmentDefinition(SegmentKind Kind, float Length, float Turn = 0f, float Height = 0f, float Summit = 0f, float SpeedAdd = 0f, float TimeAdd = 0f);
