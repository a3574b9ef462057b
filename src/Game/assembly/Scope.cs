using Engine;

/// <summary>Marks the target marker over a part key being equipped; the strike hides every one of them.</summary>
public class Scope : Behaviour
{
}
