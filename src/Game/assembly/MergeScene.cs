using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Oruk;

/// <summary>
/// The assembly scene between races: the racer model, the hammer and the endless row of part keys. Each tap on an
/// owned part swings the hammer and mounts the part; the parts equipped in a visit are the racer's parts for the
/// next race, and the second equip makes the go button ready.
/// </summary>
public partial class MergeScene : Scene
{
    /// <summary>The analytics event of a visit: "level_" + level + "_merge".</summary>
    public const string VisitEventFormat = "level_{0}_merge";

    /// <summary>The background music of the screen.</summary>
    public const string MusicKey = "menuThemeWav";

    /// <summary>The no-connection notice; code only ever hides it.</summary>
    public GameObject? internetCheck;

    /// <summary>The racer model.</summary>
    public GameObject? character;

    /// <summary>Two containers of part buttons; the scene uses the second.</summary>
    public GameObject[] buttonHolder = Array.Empty<GameObject>();

    /// <summary>The hammer, shown while a part is being equipped.</summary>
    public Transform? hammer;

    /// <summary>The animation component playing the hammer's clips; it sits on an object that stays active, so its end event comes after the hammer is hidden.</summary>
    public Animation? hammerAnimation;

    /// <summary>The hammer's clips.</summary>
    public AnimationClip? hammerIdleClip, hammerAttackClip;

    /// <summary>The impact effect; a copy plays at each mount.</summary>
    public GameObject? hammerFx;

    /// <summary>The daily-reward button.</summary>
    public Button? dailyBtn;

    /// <summary>The daily-reward panel.</summary>
    public GameObject? dailyPanel;

    /// <summary>The go button.</summary>
    public GoBtnController? goBtn;

    /// <summary>The scroll view of the part row.</summary>
    public StripScroll? scrollRect;

    /// <summary>The experiment-slot button and its label.</summary>
    public Button? experimentButton;

    /// <summary>The label showing the experiment slot.</summary>
    public Text? experimentText;

    /// <summary>The tutorial panel.</summary>
    public TutorialPanelController? tutorialPanelController;

    /// <summary>The part buttons in assembly-row order, collected when the scene is created.</summary>
    internal readonly List<HitItem> _items = new(ItemCatalogue.AssemblyRowLength);

    internal Vector3 _hammerPos;
    internal HitItem? _selectedItem;
    internal ItemType _selectItemType;
    internal ItemType _existItemType;
    internal ItemController? _itemController;
    internal Collider? _goBtnColl;
    internal int _equipCount;
    internal bool _draggingHammer;
    internal bool _readyEquip;

    static MergeScene() => SingletonRegistry.Register(ResetStatics);

    /// <summary>The parts equipped in the current visit, in the order equipped; the player's racer carries this very list into the race.</summary>
    public static List<ItemType> ActiveItems = new();

    /// <summary>True once an assembly scene has been created in this run, so the player's racer takes <see cref="ActiveItems"/>.</summary>
    public static bool FormMergeScene;

    /// <summary>The buttons in assembly-row order.</summary>
    public IReadOnlyList<HitItem> Items => _items;

    /// <summary>Equips completed in this visit.</summary>
    public int EquipCount => _equipCount;

    /// <summary>The button at an assembly-row position, or null when the row has no such button.</summary>
    public HitItem? ItemAtRowPosition(int position)
        => position >= 0 && position < _items.Count ? _items[position] : null;

    /// <summary>Sets the visit up: the experiment slot, the home overlay, the buttons from the profile, an empty part list.</summary>
    protected override void Awake()
    {
        base.Awake();
        var profile = Profile.Instance;
        var manager = SceneManager.Instance;
        RotateCharacterUI.BlockRotate = false;

        if (experimentText.Exists()) experimentText!.Value = Config.ExperimentManager.TestIndex.ToString(CultureInfo.InvariantCulture);
        experimentButton?.OnClick.AddListener(NextExperimentSlot);
        dailyBtn?.OnClick.AddListener(OpenDailyPanel);

        manager?.OpenScene(SceneID.Home, null, SceneOpenType.Additive);
        var level = profile?.Level ?? 1;
        Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, VisitEventFormat, level));
        // The visit is the level-start milestone; a build without its token tracks nothing.
        var token = Attribution.level_start;
        if (token.Length > 0) Attribution.TrackEvent(token);
        FormMergeScene = true;

        CollectItems();
        SetUpButtons(profile);

        _itemController = character.Exists() ? character!.GetComponentInChildren<ItemController>(includeInactive: true) : GetComponentInChildren<ItemController>(includeInactive: true);
        ActiveItems = new List<ItemType>();

        manager?.HideLoading();
        manager?.HideSplash();
        var sound = SoundManager.Instance;
        sound?.PlayMusic(sound.audioSources[SoundManager.MusicChannel1], MusicKey);
        _equipCount = 0;
        _goBtnColl = goBtn.Exists() ? goBtn!.GetComponent<Collider>() : null;
        CheckShowTutorial();
    }

    /// <summary>Remembers where the hammer waits and starts the reachability probe.</summary>
    protected override void Start()
    {
        if (hammer.Exists()) _hammerPos = hammer!.Position;
        StartCoroutine(CheckInternet());
    }

    /// <summary>The back key closes the daily panel, as its close button does.</summary>
    public override void OnBackButtonPressed()
    {
        if (dailyPanel.Exists() && dailyPanel!.ActiveSelf) DailyPanelDeactive();
    }

    /// <summary>Holds the daily button while the tutorial is up, and follows the pointer while the hammer is being handled.</summary>
    protected override void Update()
    {
        HoldDailyButtonForTutorial();
        if (!_draggingHammer) return;
        var tutorial = tutorialPanelController;
        if (Utils.NonUIHold() && _readyEquip && IsTutorial() && tutorial.Exists())
        {
            if (!tutorial!.canMovingHammer) return;
            tutorial.EndTutorial();
        }
        if (!Input.GetMouseButtonUp(0)) return;
        if (_readyEquip)
        {
            _draggingHammer = false;
            RotateCharacterUI.BlockRotate = false;
        }
        else
        {
            _readyEquip = true;
        }
    }

    /// <summary>Closes the home overlay while the daily-reward panel is open.</summary>
    public void DailyPanelActive() => SceneManager.Instance?.CloseScene(SceneID.Home);

    /// <summary>Hides the daily-reward panel, shows its button and brings the home overlay back.</summary>
    public void DailyPanelDeactive()
    {
        if (dailyPanel.Exists()) dailyPanel!.SetActive(false);
        if (dailyBtn.Exists()) dailyBtn!.GameObject.SetActive(true);
        SceneManager.Instance?.OpenScene(SceneID.Home, null, SceneOpenType.Additive);
    }

    /// <summary>Hides the no-connection notice; the probe is not repeated.</summary>
    public void TryAgainBtn()
    {
        if (internetCheck.Exists()) internetCheck!.SetActive(false);
    }

    private void OpenDailyPanel()
    {
        if (!dailyPanel.Exists() || TutorialShowing) return;
        dailyPanel!.SetActive(true);
        if (dailyBtn.Exists()) dailyBtn!.GameObject.SetActive(false);
        DailyPanelActive();
    }

    private void NextExperimentSlot()
    {
        var experiment = Config.ExperimentManager;
        var next = experiment.TestIndex + 1;
        experiment.TestIndex = next > 1 ? 0 : next;
        SceneManager.Instance?.ReloadScene(SceneID.MergeScene);
    }

    private void CollectItems()
    {
        _items.Clear();
        if (buttonHolder.Length < 2 || !buttonHolder[1].Exists())
        {
            Log.Warning("MergeScene has no second button holder; the part row is empty");
            return;
        }
        buttonHolder[1].SetActive(true);
        buttonHolder[1].GetComponentsInChildren(_items, includeInactive: true);
        if (_items.Count != ItemCatalogue.AssemblyRowLength)
            Log.Warning("MergeScene holds " + _items.Count + " part buttons instead of " + ItemCatalogue.AssemblyRowLength);
    }

    private void SetUpButtons(Profile? profile)
    {
        var owned = profile?.OwnItems;
        var near = profile?.NearOpenItems;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var isNear = near?.Contains(item.Type) ?? false;
            var isOwned = owned?.Contains(item.Type) ?? false;
            Log.Debug("_index " + i);
            Log.Debug(" check c " + isNear + " check b " + isOwned + " _items[index].Type " + item.Type + i);
            item.ShowLockCover(!isOwned);
            if (isNear)
            {
                item.ShowNearOpenBadge(true);
                item.ShowLockCover(true);
                item.SetLockCoverCatchesTaps(false);
            }
            else
            {
                item.ShowNearOpenBadge(false);
            }
            if (IsStartingPart(item.Type))
            {
                item.ShowNearOpenBadge(false);
                item.ShowLockCover(false);
            }
            item.OnDown -= OnItemDown;
            item.OnDown += OnItemDown;
        }
        if ((profile?.Level ?? 1) >= 2)
        {
            var slot = RouteIronPieces.FirstRaised();
            if (slot >= 0) ItemAtRowPosition(ItemCatalogue.FirstIronRowPosition + slot)?.ShowNearOpenBadge(true);
        }
    }

    /// <summary>Takes the hands and legs that broke off in this visit with it; they fell out of the bay's objects.</summary>
    protected override void OnDestroy()
    {
        var items = _itemController;
        if (items is not null)
        {
            DestroyDetached(items.leftHand?.Transform);
            DestroyDetached(items.rightHand?.Transform);
            DestroyDetached(items.leftLeg);
            DestroyDetached(items.rightLeg);
        }
        base.OnDestroy();
    }

    private void DestroyDetached(Transform? piece)
    {
        if (piece.Exists() && !piece!.IsChildOf(Transform)) Destroy(piece.GameObject);
    }

    /// <summary>Real seconds after which an unanswered probe counts as failed.</summary>
    public const float ProbeTimeout = 5f;

    private IEnumerator CheckInternet()
    {
        var request = ReachabilityProbe.Send();
        var deadline = Time.RealtimeSinceStartup + ProbeTimeout;
        while (!request.IsDone && Time.RealtimeSinceStartup < deadline) yield return null;
        if (request.Succeeded && internetCheck.Exists() && internetCheck!.ActiveSelf) internetCheck.SetActive(false);
    }

    internal static bool IsStartingPart(ItemType type) => type is ItemType.Drill or ItemType.ExtraHand;

    private static void ResetStatics()
    {
        ActiveItems = new List<ItemType>();
        FormMergeScene = false;
        HitItem.ResetStatics();
        RotateCharacterUI.BlockRotate = false;
    }
}
