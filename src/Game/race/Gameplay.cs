using Engine;
using Engine.Rendering;
using Engine.UI;
using Oruk;

/// <summary>The race scene's controller: places the level, dresses the player's racer like the assembly model and crowns the leader.</summary>
/// <remarks>
/// Every race component finds the racers, the camera, the level and the run flag through <see cref="Instance"/>.
/// The racers stand still until <see cref="isRun"/> is set by the countdown panel. Effects and projectiles
/// of the race are created under its object, so they go with the scene.
/// </remarks>
public partial class Gameplay : Scene, IPartnerSource
{
    /// <summary>How many body meshes the race copies from the assembly model.</summary>
    public const int BodyMeshCount = 12;

    /// <summary>The name of the music clip of the race.</summary>
    public const string MusicClip = "raceThemeWav";

    /// <summary>A level raced instead of the catalogue's: a development aid that the shipped scene leaves unset.</summary>
    public Level? testLevel;

    /// <summary>The first computer racer.</summary>
    public Character? partner1;

    /// <summary>The second computer racer.</summary>
    public Character? partner2;

    /// <summary>The player's racer.</summary>
    public Character? player;

    /// <summary>The scene's camera; it carries the virtual-camera brain.</summary>
    public Camera? camera;

    /// <summary>How far behind the player, in world units, the computer racers pace themselves.</summary>
    public float r = 4f;

    /// <summary>How much the pacing changes a computer racer's speed ratio each frame.</summary>
    public float speedRatioDelta = 0.01f;

    /// <summary>Shown in place of the race when no level can be placed.</summary>
    public GameObject? failurePanel;

    /// <summary>The line of the failure panel that says what went wrong.</summary>
    public Text? failureText;

    /// <summary>Hidden when no level can be placed, so nothing counts down to a race that cannot run.</summary>
    public GameObject? countdownPanel;

    /// <summary>The pause that the back key opens and closes.</summary>
    public RacePause? pause;

    /// <summary>
    /// Set on the race scene's own controller: its first frame hides the loading screen, starts the music,
    /// places the level and dresses the player. A bare controller (a test bench with a road of its own) leaves
    /// it off and starts nothing.
    /// </summary>
    public bool startsRace;

    /// <summary>True while the racers may run: set by the countdown and after a fork's pick, cleared at a fork.</summary>
    public bool isRun;

    private Level? _level;

    // The look last copied from a live assembly model; a restarted race has no assembly scene to copy from.
    private static readonly bool[] LookSnapshot = new bool[BodyMeshCount];
    private static bool _hasLookSnapshot;

    static Gameplay() => SingletonRegistry.Register(() =>
    {
        Instance = null;
        _hasLookSnapshot = false;
        Array.Clear(LookSnapshot);
    });

    /// <summary>The live race controller, or null outside a race.</summary>
    public static Gameplay? Instance { get; private set; }

    /// <summary>The player's racer.</summary>
    public Character? Player => player;

    /// <summary>The first computer racer.</summary>
    public Character? Partner1 => partner1;

    /// <summary>The second computer racer.</summary>
    public Character? Partner2 => partner2;

    /// <summary>The scene's camera.</summary>
    public Camera? Camera => camera;

    /// <summary>The placed copy of the level, or null when none could be placed.</summary>
    public Level? Level => _level;

    /// <summary>Why no level could be placed, or null while the race has one.</summary>
    public string? LevelError { get; private set; }

    IPartnerRacer? IPartnerSource.Partner1 => partner1;

    IPartnerRacer? IPartnerSource.Partner2 => partner2;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        if (failurePanel.Exists()) failurePanel!.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!startsRace) return;
        var manager = SceneManager.Instance;
        manager?.HideLoading();
        manager?.HideSplash();
        var sound = SoundManager.Instance;
        sound?.PlayBgMusic(sound.GetAudioClip(MusicClip));
        LoadLevel();
        CopyAssemblyLook();
    }

    /// <inheritdoc/>
    protected override void Update() => ShowCrown();

    /// <summary>The back key pauses the race, or resumes it when paused.</summary>
    public override void OnBackButtonPressed() => pause?.Toggle();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Places the level as a child of this object, applies its lighting and reports the level start.</summary>
    /// <remarks>Without a level nothing is placed and the scene shows why, with its back button.</remarks>
    public void LoadLevel()
    {
        Level? template;
        try
        {
            template = testLevel.Exists() ? testLevel : AssetManager.Instance?.GetLevel();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the race level");
            template = null;
        }
        if (template is null)
        {
            ShowFailure(AssetManager.LastError ?? "No level could be loaded");
            return;
        }

        _level = Instantiate(template, Transform);
        LevelError = null;
        PlaceRacersAtStart();
        SettingLighting();
        var number = Profile.Instance?.Level ?? 1;
        Analytics.Instance?.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0}_start", number));
    }

    // Each level says where its grid is; the racers line up there before anyone sets off.
    private void PlaceRacersAtStart()
    {
        var points = _level!.startPoints;
        Place(player, points, 0);
        Place(partner1, points, 1);
        Place(partner2, points, 2);
    }

    private static void Place(Character? racer, Transform[] points, int index)
    {
        if (!racer.Exists() || index >= points.Length || !points[index].Exists()) return;
        racer!.Transform.SetPositionAndRotation(points[index].Position, points[index].Rotation);
    }

    /// <summary>Applies the placed level's sky (when it has one) and fog.</summary>
    public void SettingLighting()
    {
        if (_level is null) return;
        if (_level.SkyboxMaterial is { } sky) RenderSettings.SkyMaterial = sky;
        RenderSettings.FogEnabled = _level.HasFog;
        RenderSettings.FogColor = _level.FogColor;
    }

    /// <summary>Shows the crown over the racer nearest the finish; a tie changes nothing, and once anyone has finished no crown shows.</summary>
    public void ShowCrown()
    {
        if (!isRun) return;
        if (TouchedGoal(player) || TouchedGoal(partner1) || TouchedGoal(partner2))
        {
            SetCrowns(false, false, false);
            return;
        }
        var a = Distance(player);
        var b = Distance(partner1);
        var c = Distance(partner2);
        if (a < b && a < c) SetCrowns(true, false, false);
        else if (b < a && b < c) SetCrowns(false, true, false);
        else if (c < a && c < b) SetCrowns(false, false, true);
    }

    private static bool TouchedGoal(Character? racer) => racer.Exists() && racer!.TouchedGoal;

    // A racer missing from the scene never leads.
    private static float Distance(Character? racer) => racer.Exists() ? racer!.DistanceToGoal(racer) : float.PositiveInfinity;

    private void SetCrowns(bool first, bool second, bool third)
    {
        SetCrown(player, first);
        SetCrown(partner1, second);
        SetCrown(partner2, third);
    }

    private static void SetCrown(Character? racer, bool shown)
    {
        if (!racer.Exists() || !racer!.crown.Exists()) return;
        if (racer.crown!.ActiveSelf != shown) racer.crown.SetActive(shown);
    }

    // The player's racer wears the body meshes that the assembly model shows: child i of its armature to mesh i.
    private void CopyAssemblyLook()
    {
        var armature = ItemController.activeItem;
        if (armature.Exists() && armature!.Transform.ChildCount >= BodyMeshCount)
        {
            for (var i = 0; i < BodyMeshCount; i++) LookSnapshot[i] = armature.Transform.GetChild(i).GameObject.ActiveSelf;
            _hasLookSnapshot = true;
        }
        else if (armature.Exists())
        {
            Log.Warning("The assembly model's armature has " + armature!.Transform.ChildCount + " children, fewer than the " + BodyMeshCount + " body meshes; the racer keeps its last look");
        }
        if (!_hasLookSnapshot || !player.Exists()) return;

        var meshes = player!.normalMesh;
        var count = Math.Min(BodyMeshCount, meshes.Count);
        for (var i = 0; i < count; i++)
        {
            if (meshes[i].Exists()) meshes[i].GameObject.SetActive(LookSnapshot[i]);
        }
    }

    private void ShowFailure(string message)
    {
        LevelError = message;
        Log.Error("The race cannot start: " + message);
        if (countdownPanel.Exists()) countdownPanel!.SetActive(false);
        if (failureText.Exists()) failureText!.Value = message;
        if (failurePanel.Exists()) failurePanel!.SetActive(true);
    }
}
