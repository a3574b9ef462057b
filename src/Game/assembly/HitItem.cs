using Engine;
using Engine.Physics;
using Engine.UI;

/// <summary>A part button of the assembly row: a 3D button with a lock cover as child 0 and a near-open badge as child 2.</summary>
public class HitItem : Behaviour
{
    private const int LockCoverChild = 0;
    private const int NearOpenBadgeChild = 2;

    /// <summary>The part this button equips.</summary>
    public ItemType Type;

    /// <summary>The cover shown over a part that is not owned; its own box collider catches taps while enabled.</summary>
    public GameObject? LockCover => Child(LockCoverChild);

    /// <summary>The badge of a part that needs a watched video before its first equip.</summary>
    public GameObject? NearOpenBadge => Child(NearOpenBadgeChild);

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

    private GameObject? Child(int index)
        => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;
}
