using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>Moves the player between screens: every change is a request queued here and carried out in order, one at a time.</summary>
/// <remarks>
/// Each request method returns at once; the work happens on later frames, in the order of the calls. A request that
/// needs a load or an animation holds the queue until the view reports that its entry or exit has ended. Loaded
/// views are lifted out of their engine scene into the manager's nodes ("scenes", "popups", and "pool" for closed
/// views kept alive), and the emptied engine scene is unloaded.
/// </remarks>
public partial class SceneManager : Singleton<SceneManager>
{
    /// <summary>The resource the loading shield is made from when none is set.</summary>
    public const string LoadingShieldResource = "LoadingShield";

    /// <summary>The resource the popup shield is made from when none is set.</summary>
    public const string SceneShieldResource = "SceneShield";

    /// <summary>How dark the popup shield goes behind popups.</summary>
    public const float PopupShieldOpacity = 0.7f;

    /// <summary>The startup splash image; its parent object is the splash screen.</summary>
    public Image? loadingScreen;

    /// <summary>The dimming shield behind popups; made from <see cref="SceneShieldResource"/> when unset.</summary>
    public SceneShield? popupShield;

    /// <summary>The full-screen loading shield; made from <see cref="LoadingShieldResource"/> when unset.</summary>
    public LoadingShield? loadingShield;

    [NonSerialized] private Transform? sceneNode;
    [NonSerialized] private Transform? popupNode;
    [NonSerialized] private Action? action;
    [NonSerialized] private Transform? poolNode;
    [NonSerialized] private readonly List<Scene> visibleScenes = new(4);
    [NonSerialized] private readonly List<Popup> visiblePopups = new(4);
    [NonSerialized] private readonly Queue<Action> actions = new(4);
    [NonSerialized] private readonly Dictionary<string, SceneBase> scenes = new(10, StringComparer.Ordinal);
    [NonSerialized] private System.Action<LoadedScene>? _onSceneLoaded;

    /// <summary>True while a request is being carried out or waits its turn: the screens are on the move.</summary>
    public bool Busy => action is not null || actions.Count > 0;

    /// <summary>Queues opening a scene, stacked on the visible ones or replacing them.</summary>
    public void OpenScene(SceneID sceneId, object? data = null, SceneOpenType openType = SceneOpenType.Additive)
        => actions.Enqueue(new SceneOpenAction(sceneId, openType, data));

    /// <summary>Queues loading a scene into the pool without showing it.</summary>
    public void PreloadScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.PreloadScene, sceneId));

    /// <summary>Queues closing the top scene.</summary>
    public void CloseScene() => actions.Enqueue(new SceneAction(ActionType.CloseScene, SceneID.END));

    /// <summary>Queues closing a given scene.</summary>
    public void CloseScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.CloseScene, sceneId));

    /// <summary>Queues putting away every visible scene without animation.</summary>
    public void CloseScenes() => actions.Enqueue(new Action(ActionType.CloseScenes));

    /// <summary>Queues replacing a scene with a fresh view (or re-initialising a pooled kind) at the same place.</summary>
    public void ReloadScene(SceneID sceneId, object? data = null) => actions.Enqueue(new SceneReloadAction(sceneId, data));

    /// <summary>Queues re-opening every visible scene, bottom first.</summary>
    public void ReloadScenes() => actions.Enqueue(new Action(ActionType.ReloadScenes));

    /// <summary>Queues opening a popup above the visible ones.</summary>
    public void OpenPopup(SceneID sceneId, object? data = null) => actions.Enqueue(new PopupOpenAction(sceneId, data));

    /// <summary>Queues closing the top popup.</summary>
    public void ClosePopup() => actions.Enqueue(new Action(ActionType.ClosePopup));

    /// <summary>Queues closing every visible popup.</summary>
    public void ClosePopups() => actions.Enqueue(new Action(ActionType.ClosePopups));

    /// <summary>Makes the nodes and the missing shields and adopts the views of engine scenes already loaded.</summary>
    protected override void Awake()
    {
        base.Awake();
        _onSceneLoaded = OnEngineSceneLoaded;
        SceneLoader.SceneLoaded += _onSceneLoaded;

        poolNode = CreateNode("pool");
        sceneNode = CreateNode("scenes");
        popupNode = CreateNode("popups");

        if (!loadingShield.Exists())
        {
            loadingShield = CreateShield<LoadingShield>(LoadingShieldResource);
            loadingShield?.GameObject.SetActive(false);
        }
        if (!popupShield.Exists())
        {
            // Switched off until a popup opens, so its transparent image takes no presses meanwhile.
            popupShield = CreateShield<SceneShield>(SceneShieldResource);
            popupShield?.GameObject.SetActive(false);
        }

        AdoptLoadedViews();
    }

    /// <summary>Serves the back key (a gamepad's B and Start too), then starts the next request when none is in progress.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (visiblePopups.Count > 0) visiblePopups[^1].OnBackButtonPressed();
            else if (visibleScenes.Count > 0) visibleScenes[^1].OnBackButtonPressed();
        }

        if (action is not null || actions.Count == 0) return;
        action = actions.Dequeue();
        Begin(action);
    }

    /// <summary>Serves the back key to the visible scene just below <paramref name="overlay"/>, for scenes that only lie over another.</summary>
    public void PassBackBelow(Scene overlay)
    {
        var index = visibleScenes.IndexOf(overlay);
        if (index > 0) visibleScenes[index - 1].OnBackButtonPressed();
    }

    /// <summary>Stops listening for loaded scenes.</summary>
    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null) SceneLoader.SceneLoaded -= _onSceneLoaded;
        base.OnDestroy();
    }

    private Transform CreateNode(string name)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(Transform, worldPositionStays: false);
        return node.Transform;
    }

    private T? CreateShield<T>(string resource) where T : SceneShield
    {
        var template = Resources.Load<T>(resource);
        if (template is null)
        {
            Log.Error("Resource '" + resource + "' with a " + typeof(T).Name + " is missing; the game runs without that shield");
            return null;
        }
        var shield = Instantiate(template, Transform, worldPositionStays: false);
        shield.GameObject.Name = resource;
        return shield;
    }

    private void AdoptLoadedViews()
    {
        var loaded = SceneLoader.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            var view = GetScene(scene);
            if (view is null) continue;
            if (view is not Scene && view is not Popup)
            {
                Log.Error("Scene '" + scene.Name + "' holds a " + view.GetType().Name + ", neither a Scene nor a Popup; it is left where it is");
                continue;
            }
            view.id = GetSceneID(scene.Name);
            Register(view, scene.Name);
            if (view is Scene asScene)
            {
                visibleScenes.Add(asScene);
                view.Transform.SetParent(sceneNode, worldPositionStays: false);
            }
            else
            {
                visiblePopups.Add((Popup)view);
                view.Transform.SetParent(popupNode, worldPositionStays: false);
            }
            UnloadEmptied(scene);
            if (popupShield.Exists()) popupShield!.Transform.SetSiblingIndex(sceneNode!.GetSiblingIndex());
        }
    }
}
