using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>A part button of the assembly row: a 3D key with a lock cover as child 0 and a near-open badge as child 2.</summary>
/// <remarks>
/// A tap is a press and release over the key's own collider (the lock cover's collider catches taps while it is
/// enabled). One tap is taken at a time: taps are armed when a key starts and again by the end event of each
/// equip (<see cref="OnEventAnimation.OnEndTrigger"/>).
/// </remarks>
public class HitItem : Behaviour
{
    private const int LockCoverChild = 0;
    private const int NearOpenBadgeChild = 2;

    /// <summary>The tint of a key used in this visit.</summary>
    public static readonly Color PressedColor = new(0.35f, 0.35f, 0.35f, 1f);

    /// <summary>True while a tap is accepted; cleared by each tap until the equip's end event.</summary>
    public static bool isPressed;

    /// <summary>The renderer of the key tapped last.</summary>
    public static MeshRenderer? cubeRenderer;

    /// <summary>Raised after every tap, once the scene has heard it.</summary>
    public static event Action? OnItemUIClick;

    /// <summary>The part this button equips.</summary>
    public ItemType Type;

    /// <summary>The target marker shown over the key while its part is being equipped.</summary>
    public Scope? scope;

    /// <summary>The parts that do this part's job (its mount group), parallel to <see cref="Items"/>.</summary>
    public List<ItemType> Typesamefunction = new();

    /// <summary>The racer-model objects that show the parts of <see cref="Typesamefunction"/>.</summary>
    public List<GameObject> Items = new();

    /// <summary>The same-function part the racer shows now, taken off when this part goes on.</summary>
    public ItemType TypeSameFunction;

    /// <summary>Takes the same-function part at list index 0 off the model.</summary>
    public Action? OnReplace;

    /// <summary>Takes the same-function part at list index 1 off the model.</summary>
    public Action? OnReplace1;

    /// <summary>Takes the same-function part at list index 2 off the model.</summary>
    public Action? OnReplace2;

    /// <summary>The replace action chosen by the current tap.</summary>
    public Action? OnReplaceOrigin;

    /// <summary>The tint of a used key.</summary>
    public Color pressed = PressedColor;

    /// <summary>Raised with this button when it is tapped.</summary>
    public event Action<HitItem>? OnDown;

    /// <summary>Raised with this button when a tap lands on its lock cover: the part is not the player's yet.</summary>
    public event Action<HitItem>? OnLockedTap;

    /// <summary>Raised with this button when a tap on it is refused because the last equip has not finished.</summary>
    public event Action<HitItem>? OnRefused;

    /// <summary>The cover shown over a part that is not owned; its own box collider catches taps while enabled.</summary>
    public GameObject? LockCover => Child(LockCoverChild);

    /// <summary>The badge of a part that needs a watched video before its first equip.</summary>
    public GameObject? NearOpenBadge => Child(NearOpenBadgeChild);

    /// <summary>True once the key has been used in this visit: it carries the used tint.</summary>
    public bool IsUsed => GetComponent<MeshRenderer>() is { } r && r.SharedMaterial is { } m && m.Color == pressed;

    /// <summary>Shows or hides the lock cover.</summary>
    public void ShowLockCover(bool visible) => LockCover?.SetActive(visible);

    /// <summary>Shows or hides the near-open badge.</summary>
    public void ShowNearOpenBadge(bool visible) => NearOpenBadge?.SetActive(visible);

    /// <summary>Lets taps through the lock cover to the button (false) or makes the cover catch them (true).</summary>
    public void SetLockCoverCatchesTaps(bool catches)
    {
        var collider = LockCover?.GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = catches;
    }

    /// <summary>Makes the button's own image catch pointer presses.</summary>
    public void EnablePointerHits()
    {
        var image = GetComponent<Image>();
        if (image is not null) image.RaycastTarget = true;
    }

    /// <summary>A tap caught by the lock cover; the key itself does nothing.</summary>
    public void TapLockCover() => OnLockedTap?.Invoke(this);

    /// <summary>Arms taps.</summary>
    protected override void Start() => isPressed = true;

    /// <summary>The tap: a release over the key after a press on it.</summary>
    protected override void OnPointerUpAsButton()
    {
        RefreshSameFunction();
        if (!isPressed)
        {
            // Said out loud, so the player knows the tap was heard and why nothing happens.
            OnRefused?.Invoke(this);
            return;
        }
        isPressed = false;

        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material.Color = pressed;
            cubeRenderer = renderer;
        }
        var ownCollider = GetComponent<BoxCollider>();
        if (ownCollider is not null) ownCollider.Enabled = false;
        ShowLockCover(false);
        ShowNearOpenBadge(false);
        if (scope.Exists()) scope!.GameObject.SetActive(true);

        OnDown?.Invoke(this);
        OnItemUIClick?.Invoke();
    }

    // The last index whose part the racer shows wins, so the tap replaces what is really on the model.
    private void RefreshSameFunction()
    {
        var count = Math.Min(Typesamefunction.Count, Items.Count);
        for (var i = 0; i < count; i++)
        {
            if (!Items[i].Exists() || !Items[i].ActiveSelf) continue;
            TypeSameFunction = Typesamefunction[i];
            OnReplaceOrigin = i switch
            {
                0 => OnReplace,
                1 => OnReplace1,
                2 => OnReplace2,
                _ => OnReplaceOrigin,
            };
        }
    }

    private GameObject? Child(int index)
        => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;

    internal static void ResetStatics()
    {
        isPressed = false;
        cubeRenderer = null;
        OnItemUIClick = null;
    }
}
