using System.Collections;
using Engine;
using Engine.Tweening;
using Oruk;

// The reachability probe and the part the screen shows and grants.
public partial class Reward
{
    /// <summary>Seconds the probe may take before it counts as failed.</summary>
    public const float ProbeTimeout = 5f;

    /// <summary>Child of <see cref="weaponHolder"/> previewing the iron body; arms, head and legs follow.</summary>
    public const int FirstIronPreview = 18;

    /// <summary>Asks the probe address whether the internet is reachable, then shows the no-internet panel or the part.</summary>
    /// <remarks>A probe that has not answered within <see cref="ProbeTimeout"/> seconds counts as failed, so the screen never waits for ever.</remarks>
    public IEnumerator CheckInternetConnectionForReward()
    {
        var request = ReachabilityProbe.Send();
        var giveUpAt = Time.RealtimeSinceStartup + ProbeTimeout;
        // Even an answer that is already there is read on a later frame, after the screen has set itself up.
        do
        {
            yield return null;
        }
        while (!request.IsDone && Time.RealtimeSinceStartup < giveUpAt);

        _probeAnswered = true;
        if (!request.Succeeded)
        {
            internetCheckPanel?.SetActive(true);
            internetCheckImg?.SetActive(true);
            Tweens.DelayedCall(InternetNoticeSeconds, HideInternetImage, realTime: true).SetLink(GameObject);
            _hasInternetForReward = false;
            weaponHolder?.GameObject.SetActive(false);
            btnReload?.OnClick.AddListener(TryAgain);
            btnNoThank?.OnClick.AddListener(NoThank);
        }
        else
        {
            if (internetCheckPanel is not null && internetCheckPanel.ActiveSelf) internetCheckPanel.SetActive(false);
            _hasInternetForReward = true;
        }
        LoadRewardWeapon();
    }

    /// <summary>Grants the iron piece won on the road, if any, and shows the preview of what this level brings.</summary>
    public void LoadRewardWeapon()
    {
        var position = FirstThresholdAbove(_level);
        var index = position < 0 ? 0 : position - 1;
        var children = weaponHolder?.ChildCount ?? 0;
        Log.Debug("index " + index + " childcount " + children);

        if (GrantRouteIronPiece(_hasInternetForReward, out var ironSlot))
        {
            if (_hasInternetForReward) ShowPreview(FirstIronPreview + ironSlot);
            return;
        }
        if (!_hasInternetForReward) return;

        // The preview is the part the next grant really gives, which may lag the level when a part was skipped.
        var next = NextOrdinaryPart();
        var child = next - 1;
        if (next < 0 || child < 0 || child >= children)
        {
            imgMysterious?.SetActive(true);
            return;
        }
        ShowPreview(child);
    }

    /// <summary>
    /// Turns the route switch's flag into the profile's piece, made near-open when offline; false when the
    /// race won none. <paramref name="slot"/> is 0 to 3 for body, arms, head, legs.
    /// </summary>
    private bool GrantRouteIronPiece(bool online, out int slot)
    {
        slot = RouteIronSlot();
        if (slot < 0) return false;
        processBar?.SetActive(false);
        var profile = Profile.Instance;
        if (profile is null) return true;
        switch (slot)
        {
            case 0:
                profile.IsUnlockBody = true;
                if (!online) profile.NearUnlockBody = true;
                break;
            case 1:
                profile.IsUnlockArms = true;
                if (!online) profile.NearUnlockArms = true;
                break;
            case 2:
                profile.IsUnlockHead = true;
                if (!online) profile.NearUnlockHead = true;
                break;
            default:
                Log.Info("UnlockLegs in scene Reward ");
                profile.IsUnlockLegs = true;
                if (!online) profile.NearUnlockLegs = true;
                break;
        }
        return true;
    }

    /// <summary>The iron piece the race's pick won (0 body, 1 arms, 2 head, 3 legs), or -1.</summary>
    private static int RouteIronSlot()
    {
        if (CharacterRouteSwitch.isUnlockBody) return 0;
        if (CharacterRouteSwitch.isUnlockArms) return 1;
        if (CharacterRouteSwitch.isUnlockHead) return 2;
        if (CharacterRouteSwitch.isUnlockLegs) return 3;
        return -1;
    }

    private static bool AnyRouteIronPiece() => RouteIronSlot() >= 0;

    /// <summary>The entry of <see cref="Profile.AllItems"/> that the next ordinary grant gives, or -1 when every ordinary part is owned.</summary>
    private static int NextOrdinaryPart()
    {
        var owned = Profile.Instance?.OwnItems;
        var ordinary = Profile.AllItems.Count - ItemCatalogue.IronSuit.Count;
        for (var i = 0; i < ordinary; i++)
        {
            if (owned is null || !owned.Contains(Profile.AllItems[i])) return i;
        }
        return -1;
    }

    /// <summary>True when leaving with a full bar would give something: the route's iron piece or an ordinary part still missing.</summary>
    private static bool HasPartToGrant() => AnyRouteIronPiece() || NextOrdinaryPart() >= 0;

    private void ShowPreview(int child)
    {
        if (weaponHolder is null || child < 0 || child >= weaponHolder.ChildCount) return;
        weaponHolder.GetChild(child).GameObject.SetActive(true);
    }

    private void HideInternetImage() => internetCheckImg?.SetActive(false);
}
