using Engine;

/// <summary>The pieces of a broken glass wall; the pieces are its children.</summary>
/// <remarks>The pieces' rigid bodies and the burst that throws them belong with the race's physics.</remarks>
public partial class Shatter : Behaviour
{
}
