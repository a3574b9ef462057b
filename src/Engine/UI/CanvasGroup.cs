namespace Engine.UI;

/// <summary>Fades, disables or lets presses through everything on its object and below it (screen fades, locked panels).</summary>
/// <remarks>Groups multiply down the hierarchy; a disabled group has no effect.</remarks>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the buttons, toggles, sliders and scroll views below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the graphics below are not hit, so presses go to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when every enabled group on the object and above it is interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            }
        }
        return true;
    }
}
