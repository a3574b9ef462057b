using System.Collections;
using Engine;

/// <summary>A wooden barrier across the road (being built).</summary>
public class Wood : Behaviour
{
    /// <summary>Opens the barrier.</summary>
    public IEnumerator Slice(bool hasSaw)
    {
        yield break;
    }
}
