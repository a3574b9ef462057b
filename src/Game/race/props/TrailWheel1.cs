using Engine;

/// <summary>Marks the trail renderer that a racer rolling on trail wheels switches on.</summary>
public class TrailWheel1 : Behaviour
{
}
