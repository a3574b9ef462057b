using Engine;

/// <summary>Sits on a part key's lock cover, whose collider catches the taps on a locked part, and passes them to the key.</summary>
public class LockCoverTap : Behaviour
{
    /// <summary>The key this cover locks.</summary>
    public HitItem? item;

    /// <summary>The tap on the cover.</summary>
    protected override void OnPointerUpAsButton()
    {
        if (item.Exists()) item!.TapLockCover();
    }
}
