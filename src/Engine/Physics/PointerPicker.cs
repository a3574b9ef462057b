using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Physics;

/// <summary>
/// Delivers pointer presses to 3D objects: OnPointerDown to the behaviours on the object of the collider under a
/// press, and OnPointerUpAsButton when the pointer is released over that same collider.
/// </summary>
/// <remarks>
/// The ray runs from the main camera through the pointer (without a main camera nothing is pressed), and presses
/// over a UI raycast target are left to the UI. Runs once a frame, after input and the UI and before Update. Like
/// trigger contacts, presses reach the object's behaviours whether or not they are enabled.
/// </remarks>
public static class PointerPicker
{
    private static readonly List<Behaviour> Receivers = new();
    private static Collider? _pressed;

    /// <summary>The collider the current press began on, if any.</summary>
    public static Collider? Pressed => _pressed;

    /// <summary>Forgets the current press, so its release reaches no collider (a drag has taken the press over).</summary>
    public static void CancelPress() => _pressed = null;

    internal static void Reset()
    {
        _pressed = null;
        Receivers.Clear();
    }

    /// <summary>The main camera's world ray under a screen point, or null when there is no main camera.</summary>
    internal static Ray? ScreenRay(Vector2 screen) => Camera.Main?.ScreenPointToRay(screen);

    /// <summary>A collider left the registry; a press that began on it ends with no release to deliver.</summary>
    internal static void Forget(Collider c)
    {
        if (ReferenceEquals(_pressed, c)) _pressed = null;
    }

    internal static void ProcessFrame()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = ColliderUnderPointer();
            if (_pressed is not null) Send(_pressed, up: false);
        }
        if (!Input.GetMouseButtonUp(0)) return;
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Canceled) return;
        if (pressed.IsActiveAndEnabled && ColliderUnderPointer() == pressed) Send(pressed, up: true);
    }

    private static Collider? ColliderUnderPointer()
    {
        if (EventSystem.IsPointerOverUI() || ScreenRay(Input.MousePosition) is not { } ray) return null;
        return Physics.Raycast(ray, out var hit) ? hit.Collider : null;
    }

    private static void Send(Collider collider, bool up)
    {
        var go = collider.Owner;
        if (go is not { ActiveInHierarchy: true }) return;
        ContactMessages.Collect(go, Receivers);
        for (var i = 0; i < Receivers.Count; i++)
        {
            var b = Receivers[i];
            if (b.IsDestroyed || !go.ActiveInHierarchy) continue;
            try
            {
                if (up) b.OnPointerUpAsButton();
                else b.OnPointerDown();
            }
            catch (Exception e)
            {
                Log.Exception(e, (up ? "OnPointerUpAsButton" : "OnPointerDown") + " of " + b.GetType().FullName + " on '" + go.Name + "'");
            }
        }
        Receivers.Clear();
    }
}
