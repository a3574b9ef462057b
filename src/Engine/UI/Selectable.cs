namespace Engine.UI;

/// <summary>Base of the controls: whether it takes the pointer, and a tint of its target graphic for the state.</summary>
/// <remarks>
/// A control is interactable when its own flag is on, every enabled canvas group above it allows it and it
/// is enabled on an active object. The tint is applied on top of the graphic's own colour, so game code may
/// still set that colour freely.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    internal static readonly List<Selectable> AllEnabled = new();

    private bool _interactable = true;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private Graphic? _tinted;

    /// <summary>The graphic that shows the state; none uses the graphic on the same object.</summary>
    public Graphic? TargetGraphic;

    /// <summary>How the state is shown.</summary>
    public SelectionTransition Transition = SelectionTransition.ColorTint;

    /// <summary>The tints for each state.</summary>
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Whether the keyboard and gamepad focus may land on the control.</summary>
    public NavigationMode Navigation = NavigationMode.Automatic;

    /// <summary>True for the screen's or popup's main action, where the focus starts.</summary>
    public bool FocusFirst;

    /// <summary>Whether the control takes the pointer; off shows the disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    /// <summary>True while the pointer holds the control down.</summary>
    public bool IsPressed => _pointerDown && IsInteractable();

    /// <summary>True when the control takes the pointer now: its own flag, its canvas groups and its activity.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        ApplyState();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        AllEnabled.Add(this);
        ApplyState();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        AllEnabled.Remove(this);
        _pointerDown = false;
        if (_tinted.Exists()) _tinted!.StateTint = Color.White;
        _tinted = null;
    }

    /// <inheritdoc/>
    /// <remarks>Picks up changes of the canvas groups above, which do not tell the controls.</remarks>
    protected internal override void LateUpdate() => ApplyState();

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void ApplyState()
    {
        if (Owner is null || IsDestroyed) return;
        var target = TargetGraphic.Exists() ? TargetGraphic : GameObject.GetComponent<Graphic>();
        if (_tinted is not null && _tinted != target && _tinted.Exists()) _tinted.StateTint = Color.White;
        _tinted = target;
        if (target is null) return;
        if (Transition != SelectionTransition.ColorTint)
        {
            target.StateTint = Color.White;
            return;
        }
        target.StateTint = !IsInteractable() ? Colors.Disabled : _pointerDown ? Colors.Pressed : Colors.Normal;
    }
}
