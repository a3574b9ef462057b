using Engine;

/// <summary>Marks a pool of a level.</summary>
public class Pool : Behaviour
{
}
