/// <summary>How the player's race ended, handed by the finish line to the reward screen it opens.</summary>
/// <param name="Place">The player's finishing place, 1 for a win.</param>
public sealed record RaceResult(int Place);
