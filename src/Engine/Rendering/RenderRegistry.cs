namespace Engine.Rendering;

/// <summary>The renderers, cameras, lights, effects and 2D sources that are live now, kept up by their OnEnable/OnDisable.</summary>
internal static class RenderRegistry
{
    internal static readonly List<Renderer> Renderers = new();
    internal static readonly List<Camera> Cameras = new();
    internal static readonly List<Light> Lights = new();
    internal static readonly List<IUiDrawSource> UiSources = new();
    internal static readonly List<IEffectDrawSource> Effects = new();

    internal static void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = Renderers.Count;
        Renderers.Add(renderer);
    }

    internal static void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0) return;
        // Swap with the last so removal is constant time; draw order of opaque meshes does not matter.
        var last = Renderers[^1];
        Renderers[index] = last;
        last.RegistryIndex = index;
        Renderers.RemoveAt(Renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    /// <summary>Forgets everything; a new host starts with an empty world.</summary>
    internal static void Reset()
    {
        foreach (var renderer in Renderers) renderer.RegistryIndex = -1;
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        UiSources.Clear();
        Effects.Clear();
        RenderSettings.Reset();
    }
}
