using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Oruk;

// One tap's equip, in real time so a changed time scale never stretches it: the hammer moves over the key at 0.5 s,
// strikes at 1 s (Equip), the part mounts at 1.2 s, the row scrolls again at 2.2 s and the go button takes presses
// again at 5.2 s. The next tap is armed by the end event of the equip animation.
public partial class MergeScene
{
    /// <summary>Real seconds from the tap to the hammer starting to move.</summary>
    public const float HammerMoveDelay = 0.5f;

    /// <summary>Real seconds the hammer takes to reach the key.</summary>
    public const float HammerMoveSeconds = 0.6f;

    /// <summary>Real seconds from the tap to the strike.</summary>
    public const float EquipDelay = 1f;

    /// <summary>Real seconds from the tap to the hammer's last swing and return.</summary>
    public const float HammerReturnDelay = 1.5f;

    /// <summary>Real seconds from the strike to the mount.</summary>
    public const float MountDelay = 0.2f;

    /// <summary>Real seconds from the mount until the row scrolls again.</summary>
    public const float ScrollBackDelay = 1f;

    /// <summary>Real seconds from the mount until the go button takes presses again.</summary>
    public const float GoButtonBackDelay = 4f;

    /// <summary>Seconds an impact effect copy lives.</summary>
    public const float EffectLifetime = 3f;

    /// <summary>Where the hammer goes, from the key's scope.</summary>
    public static readonly Vector3 HammerOffset = new(0f, -0.4f, -0.2f);

    /// <summary>The hammer's turn while it is handled.</summary>
    public static readonly Vector3 HammerRotation = new(-90f, 0f, 0f);

    // Equips started and not yet mounted; the go button's collider waits for none to be left.
    private int _pendingEquips;

    /// <summary>The scene's answer to a tap: a near-open part first needs a watched video, any other equips at once.</summary>
    public void OnItemDown(HitItem item)
    {
        RotateCharacterUI.BlockRotate = true;
        // The part is picked: the tutorial's hand has done its job for this one.
        if (TutorialShowing) tutorialPanelController!.HidePointer();
        _selectedItem = item;
        _selectItemType = item.Type;
        _existItemType = item.TypeSameFunction;
        if (NeedsVideo(item.Type))
        {
            var type = item.Type;
            Ads.Instance?.ShowRewardedVideo(Ads.ItemRewardPlace, state => OnVideoClosed(item, type, state));
            return;
        }
        StartEquip(item);
    }

    /// <summary>True for a near-open part that is not one of the starting parts.</summary>
    public static bool NeedsVideo(ItemType type)
        => !IsStartingPart(type) && (Profile.Instance?.NearOpenItems.Contains(type) ?? false);

    private void OnVideoClosed(HitItem item, ItemType type, RewardedVideoState state)
    {
        if (IsDestroyed) return;
        var manager = SceneManager.Instance;
        if (state != RewardedVideoState.Watched)
        {
            // The part stays near-open; the visit starts again from scratch.
            manager?.ReloadScene(SceneID.MergeScene);
            return;
        }
        var profile = Profile.Instance;
        Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, "level_{0}_take_items", profile?.Level ?? 1));
        StartEquip(item);
        if (profile is null) return;
        profile.NearOpenItems.Remove(type);
        switch (type)
        {
            case ItemType.IronArms: profile.NearUnlockArms = false; break;
            case ItemType.IronBody: profile.NearUnlockBody = false; break;
            case ItemType.IronHead: profile.NearUnlockHead = false; break;
            case ItemType.IronLegs: profile.NearUnlockLegs = false; break;
        }
        // The list is changed in place, which marks nothing: the watched video must not be asked for again.
        profile.RequestSave();
    }

    private void StartEquip(HitItem item)
    {
        Log.Info("Select Item: " + item.Type);
        _pendingEquips++;
        if (_goBtnColl.Exists()) _goBtnColl!.Enabled = false;
        if (hammer.Exists())
        {
            hammer!.GameObject.SetActive(true);
            hammer.LocalEulerAngles = HammerRotation;
        }
        if (hammerFx.Exists()) hammerFx!.SetActive(false);
        _readyEquip = false;
        _draggingHammer = true;
        PlayHammer(hammerIdleClip, restart: false);

        var link = GameObject;
        Tweens.DelayedCall(HammerMoveDelay, () => MoveHammerTo(item), realTime: true).SetLink(link);
        Tweens.DelayedCall(EquipDelay, Equip, realTime: true).SetLink(link);
        Tweens.DelayedCall(HammerReturnDelay, ReturnHammer, realTime: true).SetLink(link);

        if (scrollRect.Exists()) scrollRect!.horizontal = false;
        Ads.Instance?.ShowInterstitial(NoContinuation, "item_equip_done");
    }

    private void MoveHammerTo(HitItem item)
    {
        if (!hammer.Exists()) return;
        var target = (item.scope.Exists() ? item.scope!.Transform.Position : item.Transform.Position) + HammerOffset;
        hammer!.TweenPosition(target, HammerMoveSeconds).SetRealTime();
    }

    /// <summary>The strike: counts the equip, plays the strike, buzzes, and schedules the mount.</summary>
    public void Equip()
    {
        _equipCount++;
        SoundManager.Instance?.PlaySFX("MorphUp", 1f);
        var state = PlayHammer(hammerAttackClip, restart: true);
        if (state is not null) state.NormalizedTime = 2f;
        Utils.Instance?.VibrateHeavy();
        Tweens.DelayedCall(MountDelay, Mount, realTime: true).SetLink(GameObject);
        EndTutorial();
        RotateCharacterUI.BlockRotate = false;
    }

    private void Mount()
    {
        if (ActiveItems.Contains(_existItemType))
        {
            _selectedItem?.OnReplaceOrigin?.Invoke();
            ActiveItems.Remove(_existItemType);
        }
        if (_equipCount >= 2 && goBtn.Exists()) goBtn!.AnimateOpen();
        if (_itemController.Exists()) _itemController!.ActiveItem(_selectItemType);
        else Log.Warning("MergeScene has no item controller on its racer; " + _selectItemType + " is not shown");
        if (!ActiveItems.Contains(_selectItemType)) ActiveItems.Add(_selectItemType);

        if (hammerFx.Exists())
        {
            var fx = Instantiate(hammerFx!, hammerFx!.Transform.Position, hammerFx.Transform.Rotation, Transform);
            fx.SetActive(true);
            Destroy(fx, EffectLifetime);
        }
        if (hammer.Exists()) hammer!.GameObject.SetActive(false);
        _pendingEquips = Math.Max(0, _pendingEquips - 1);

        var link = GameObject;
        Tweens.DelayedCall(ScrollBackDelay, ScrollBack, realTime: true).SetLink(link);
        Tweens.DelayedCall(GoButtonBackDelay, GoButtonBack, realTime: true).SetLink(link);
    }

    private void ReturnHammer()
    {
        PlayHammer(hammerAttackClip, restart: false);
        if (hammer.Exists()) hammer!.Position = _hammerPos;
    }

    private void ScrollBack()
    {
        if (scrollRect.Exists()) scrollRect!.horizontal = true;
        _selectItemType = ItemType.None;
    }

    private void GoButtonBack()
    {
        // A later tap's equip keeps the button off until its own mount.
        if (_pendingEquips == 0 && _goBtnColl.Exists()) _goBtnColl!.Enabled = true;
    }

    private Engine.Animation.AnimationState? PlayHammer(Engine.Animation.AnimationClip? clip, bool restart)
    {
        var animation = hammerAnimation.Exists() ? hammerAnimation : hammer.Exists() ? hammer!.GetComponent<Engine.Animation.Animation>() : null;
        if (animation is null || clip is null) return null;
        var state = animation.Play(clip);
        if (restart && state is not null) state.Time = 0f;
        return state;
    }

    private static void NoContinuation()
    {
    }
}
