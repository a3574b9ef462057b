using Engine;
using Oruk;

// The ways off the screen; every one of them but "try again" moves the player on by one level.
public partial class Reward
{
    /// <summary>Shows a rewarded video; watched to the end, it counts as pressing continue.</summary>
    public void Get()
    {
        SetLeaveButtons(false);
        var ads = Ads.Instance;
        if (ads is null)
        {
            SetLeaveButtons(true);
            return;
        }
        ads.ShowRewardedVideo(Ads.ItemRewardPlace, OnRewardedVideo);
    }

    private void OnRewardedVideo(RewardedVideoState result)
    {
        // The video may end after the screen was left some other way.
        if (IsDestroyed) return;
        if (result != RewardedVideoState.Watched)
        {
            SetLeaveButtons(true);
            return;
        }
        Analytics.Instance?.LogEvent(string.Format("level_{0}_take_items", _level));
        Continue();
    }

    /// <summary>
    /// Online with a full bar and no iron piece from the road, grants the next part (before the probe has answered,
    /// as near-open, the way offline does); then back to the assembly bay.
    /// </summary>
    public void Continue()
    {
        if (_leaving) return;
        if (!AnyRouteIronPiece() && _fillTarget == 1f)
        {
            if (_hasInternetForReward)
            {
                Profile.Instance?.UnlockNewItem();
                Log.Info("Unlock co internet");
            }
            else if (!_probeAnswered)
            {
                // Continue shows before the probe may answer; leaving then counts as offline, as "no thanks"
                // would, so a full bar is never lost for a slow network.
                GrantNearOpen();
            }
        }
        Leave();
    }

    /// <summary>The back key leaves as continue does, once continue is offered and can be pressed.</summary>
    public override void OnBackButtonPressed()
    {
        if (btnContinue is { Interactable: true } && btnContinue.GameObject.ActiveInHierarchy) Continue();
    }

    /// <summary>Offline with a full bar and no iron piece from the road, grants the next part as near-open; then back to the assembly bay.</summary>
    public void NoThank()
    {
        if (_leaving) return;
        if (!AnyRouteIronPiece() && _fillTarget == 1f && !_hasInternetForReward) GrantNearOpen();
        Leave();
    }

    private static void GrantNearOpen()
    {
        var profile = Profile.Instance;
        profile?.UnlockNewItem();
        profile?.UnluckNewIteamWithouInternet();
        Log.Info("Unlock khong co internet");
    }

    /// <summary>Opens this screen afresh, probe and all; the level stays.</summary>
    public void TryAgain()
    {
        if (_leaving) return;
        _leaving = true;
        // The fresh screen still follows the same race.
        SceneManager.Instance?.ReloadScene(SceneID.Reward, _race);
    }

    private void Leave()
    {
        _leaving = true;
        // Leaving before the probe answered counts as offline: the road's iron piece is not lost for that.
        if (!_probeAnswered)
        {
            StopCoroutine(_probe);
            _probeAnswered = true;
            GrantRouteIronPiece(online: false, out _);
        }
        SetLeaveButtons(false);
        var nextLevel = _level + 1;
        var manager = SceneManager.Instance;
        if (manager is null)
        {
            Advance(nextLevel);
            return;
        }
        manager.ShowLoading(false, 1f, () =>
        {
            Advance(nextLevel);
            manager.ReloadScene(SceneID.Home);
            manager.OpenScene(SceneID.MergeScene, null, SceneOpenType.Additive);
            manager.CloseScene(SceneID.Reward);
        });
    }

    private static void Advance(int nextLevel)
    {
        var profile = Profile.Instance;
        if (profile is not null) profile.Level = nextLevel;
    }

    private void SetLeaveButtons(bool interactable)
    {
        if (btnContinue is not null) btnContinue.Interactable = interactable;
        if (btnGet is not null) btnGet.Interactable = interactable;
    }
}
