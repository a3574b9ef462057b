using Engine;

/// <summary>Marks a bridge of a level.</summary>
public class Bridge : Behaviour
{
}
