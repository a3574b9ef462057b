using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

// The keyboard and gamepad focus. The candidates are the controls a pointer click could reach now: interactable
// buttons and toggles whose centre no other raycast target covers, and world focus targets whose collider a click
// at their centre would hit. A popup's shield covers the screen under it, so the focus moves into a popup by
// itself; what it left is remembered and taken back when it can be reached again. The arrows and the d-pad move
// to the nearest candidate in their direction, Enter and A click the focus's centre through the pointer's own path.
public static partial class EventSystem
{
    private const int HistoryLength = 8;
    // A candidate off to the side counts as this many times farther than one straight ahead.
    private const float SideWeight = 2f;
    // Farther off to the side than this, per unit ahead, a candidate is not in the pressed direction at all (a
    // raised key's neighbours are a little lower, yet not "down" from it).
    private const float MaxSideRatio = 3f;

    private static readonly List<FocusCandidate> Candidates = new();
    private static readonly List<GameObject> History = new(HistoryLength);
    private static GameObject? _focused;
    private static bool _focusVisible;
    private static bool _chosenByPlayer;
    private static Rect _lastRect;

    /// <summary>The object the keyboard and gamepad focus is on while it shows, or null.</summary>
    public static GameObject? FocusedObject => _focusVisible ? _focused : null;

    /// <summary>Moves the focus to a control or world focus target (shown or not); false when it cannot take the focus now.</summary>
    internal static bool SetFocus(GameObject target)
    {
        if (!Measure(target, UiWalker.WalkAll(), out _)) return false;
        _focused = target;
        _chosenByPlayer = true;
        return true;
    }

    /// <summary>Where the focus ring goes now, in window pixels; false when no focus shows.</summary>
    public static bool TryGetFocusRect(out Rect rect)
    {
        rect = default;
        return _focusVisible && _focused.Exists() && TryGetRect(_focused!, out rect, out _);
    }

    private static void ProcessFocus(List<UiElement> elements)
    {
        var direction = NavigationDirection();
        var submit = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (Input.PointerUsed) _focusVisible = false;
        else if (direction != Vector2.Zero || submit || Input.GamepadLeftStick != Vector2.Zero || KeyOrPadPressed()) _focusVisible = true;
        if (!_focusVisible) return;

        if (!Measure(_focused, elements, out var rect))
        {
            // A focus that stays near where the player left it is the player's; one found on a fresh screen is
            // only a start, and gives way to the main action when that appears.
            var lost = _focused.Exists();
            Remember(_focused);
            var restored = TakeBackRemembered(elements);
            _focused = restored ?? PickFirst(elements, lost ? _lastRect.Center : null);
            _chosenByPlayer = restored is not null || lost;
            if (_focused is null || !Measure(_focused, elements, out rect)) return;
        }
        else if (!_chosenByPlayer && FirstFocusOtherThan(_focused!, elements) is { } first)
        {
            // The screen's main action appeared after the focus settled elsewhere (a continue shown late).
            _focused = first;
            if (!Measure(_focused, elements, out rect)) return;
        }

        if (direction != Vector2.Zero)
        {
            // Steering the focus, even against the edge, makes it the player's own.
            _chosenByPlayer = true;
            if (Nearest(_focused!, rect.Center, direction, elements) is { } next)
            {
                _focused = next;
                if (!Measure(_focused, elements, out rect)) return;
            }
        }
        _lastRect = rect;
        // A focus the game only guessed at (no main action offered yet, as on a screen still opening) is shown, not
        // pressed: an Enter meant for the screen before must not land on whatever came first.
        if (submit && (_chosenByPlayer || IsFirst(_focused!)) && !Input.GetMouseButton(0)) Input.QueueClick(rect.Center);
    }

    private static bool KeyOrPadPressed() => Input.AnyKeyDown && !Input.GetMouseButtonDown(0);

    private static Vector2 NavigationDirection()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        return Vector2.Zero;
    }

    private static GameObject? Nearest(GameObject from, Vector2 origin, Vector2 direction, List<UiElement> elements)
    {
        Gather(elements);
        GameObject? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < Candidates.Count; i++)
        {
            var candidate = Candidates[i];
            if (candidate.Object == from) continue;
            var offset = candidate.Rect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f) continue;
            var side = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (side > ahead * MaxSideRatio) continue;
            var score = ahead + side * SideWeight;
            if (score >= bestScore) continue;
            bestScore = score;
            best = candidate.Object;
        }
        Candidates.Clear();
        return best;
    }

    // The main action if there is one; else, for a focus that went away (a part key used up), the candidate nearest
    // to where it was; else the first.
    private static GameObject? PickFirst(List<UiElement> elements, Vector2? near)
    {
        Gather(elements);
        GameObject? pick = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < Candidates.Count && pick is null; i++)
        {
            if (Candidates[i].First) pick = Candidates[i].Object;
        }
        if (pick is null && near is { } point)
        {
            for (var i = 0; i < Candidates.Count; i++)
            {
                var distance = Vector2.DistanceSquared(Candidates[i].Rect.Center, point);
                if (distance >= bestDistance) continue;
                bestDistance = distance;
                pick = Candidates[i].Object;
            }
        }
        if (pick is null && Candidates.Count > 0) pick = Candidates[0].Object;
        Candidates.Clear();
        return pick;
    }

    // Only the few controls marked as main actions are measured, so this costs little in the frames it runs.
    private static GameObject? FirstFocusOtherThan(GameObject current, List<UiElement> elements)
    {
        if (IsFirst(current)) return null;
        for (var i = 0; i < Selectable.AllEnabled.Count; i++)
        {
            var s = Selectable.AllEnabled[i];
            if (s.FocusFirst && Navigable(s) && Measure(s.GameObject, elements, out _)) return s.GameObject;
        }
        for (var i = 0; i < WorldFocusTarget.AllEnabled.Count; i++)
        {
            var t = WorldFocusTarget.AllEnabled[i];
            if (t.FocusFirst && Measure(t.GameObject, elements, out _)) return t.GameObject;
        }
        return null;
    }

    private static bool IsFirst(GameObject target)
        => target.GetComponent<Selectable>() is { FocusFirst: true } || target.GetComponent<WorldFocusTarget>() is { FocusFirst: true };

    private static void Remember(GameObject? lost)
    {
        // A control covered or hidden by a popup (screens hide their corner buttons under one) comes back with it;
        // a destroyed one never does.
        if (!lost.Exists()) return;
        History.Remove(lost!);
        if (History.Count == HistoryLength) History.RemoveAt(0);
        History.Add(lost!);
    }

    private static GameObject? TakeBackRemembered(List<UiElement> elements)
    {
        for (var i = History.Count - 1; i >= 0; i--)
        {
            var remembered = History[i];
            if (!remembered.Exists())
            {
                History.RemoveAt(i);
                continue;
            }
            if (!Measure(remembered, elements, out _)) continue;
            History.RemoveRange(i, History.Count - i);
            return remembered;
        }
        return null;
    }

    private static void Gather(List<UiElement> elements)
    {
        Candidates.Clear();
        for (var i = 0; i < Selectable.AllEnabled.Count; i++)
        {
            var s = Selectable.AllEnabled[i];
            if (Navigable(s) && Measure(s.GameObject, elements, out var rect)) Candidates.Add(new FocusCandidate(s.GameObject, rect, s.FocusFirst));
        }
        for (var i = 0; i < WorldFocusTarget.AllEnabled.Count; i++)
        {
            var t = WorldFocusTarget.AllEnabled[i];
            if (Measure(t.GameObject, elements, out var rect)) Candidates.Add(new FocusCandidate(t.GameObject, rect, t.FocusFirst));
        }
    }

    private static bool Navigable(Selectable s)
        => s.Navigation == NavigationMode.Automatic && s is IPointerClickHandler && s.IsInteractable();

    // The target's rectangle when a click at its centre would reach it now.
    private static bool Measure(GameObject? target, List<UiElement> elements, out Rect rect)
    {
        rect = default;
        if (!target.Exists() || !target!.ActiveInHierarchy) return false;
        if (!TryGetRect(target, out rect, out var world)) return false;
        var centre = rect.Center;
        if (!UiWalker.ScreenRect().Contains(centre)) return false;
        var ui = RaycastIn(elements, centre);
        if (world is null)
        {
            var selectable = target.GetComponent<Selectable>();
            return selectable is not null && Navigable(selectable) && ui.IsValid && FindHandler<IPointerClickHandler>(ui.GameObject) == target;
        }
        if (ui.IsValid || !world.IsActiveAndEnabled) return false;
        var ray = PointerPicker.ScreenRay(centre);
        if (ray is not { } r || !Physics.Physics.Raycast(r, out var hit, float.PositiveInfinity, world.LayerMask)) return false;
        var owner = hit.Collider?.Owner;
        return owner is not null && (owner == target || owner.Transform.IsChildOf(target.Transform));
    }

    private static bool TryGetRect(GameObject target, out Rect rect, out WorldFocusTarget? world)
    {
        world = target.GetComponent<WorldFocusTarget>();
        if (world is null)
        {
            var rectTransform = target.GetComponent<RectTransform>();
            rect = rectTransform?.GetScreenRect() ?? default;
            return rectTransform is not null && rect.Width > 0f && rect.Height > 0f;
        }
        rect = default;
        var area = world.ResolveArea();
        var camera = Camera.Main;
        if (area is null || camera is null) return false;
        var bounds = area.Bounds;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = bounds.Center + new Vector3(
                (corner & 1) == 0 ? -bounds.Extents.X : bounds.Extents.X,
                (corner & 2) == 0 ? -bounds.Extents.Y : bounds.Extents.Y,
                (corner & 4) == 0 ? -bounds.Extents.Z : bounds.Extents.Z);
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= 0f) return false;
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        rect = Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    private static void ResetFocus()
    {
        Candidates.Clear();
        History.Clear();
        Selectable.AllEnabled.Clear();
        WorldFocusTarget.AllEnabled.Clear();
        _focused = null;
        _focusVisible = false;
        _chosenByPlayer = false;
        _lastRect = default;
    }

    private readonly record struct FocusCandidate(GameObject Object, Rect Rect, bool First);
}
