namespace Engine.Physics;

/// <summary>Finds the behaviours a contact or a pointer press on an object is delivered to.</summary>
internal static class ContactMessages
{
    /// <summary>Every live behaviour on the object, enabled or not, in component order.</summary>
    public static void Collect(GameObject go, List<Behaviour> into)
    {
        into.Clear();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsDestroyed: false } b) into.Add(b);
        }
    }
}
