using Engine;

/// <summary>A sighting scope of the scenery; the assembly bay hides every one while a part is bolted on.</summary>
public class Scope : Behaviour
{
}
