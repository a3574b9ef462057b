using Engine;

namespace Oruk;

// Carrying out requests: starting them, loads and pooled views coming in, and the views' reports.
public partial class SceneManager
{
    private static readonly List<GameObject> Roots = new();

    /// <summary>The view registered under the scene's name, or none.</summary>
    public SceneBase? GetLoadedScene(SceneID sceneId)
        => scenes.TryGetValue(sceneId.GetName(), out var view) && view.Exists() ? view : null;

    /// <summary>The screen whose scene name is exactly <paramref name="name"/>; <see cref="SceneID.END"/> when none is.</summary>
    public SceneID GetSceneID(string? name)
    {
        var names = SceneNames.ScenesNameArray;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return (SceneID)i;
        }
        return SceneID.END;
    }

    /// <summary>The view of an engine scene: on a root object itself, else on its active descendants, first root first; or none.</summary>
    public static SceneBase? GetScene(LoadedScene loadedScene)
    {
        Roots.Clear();
        loadedScene.GetRootGameObjects(Roots);
        SceneBase? found = null;
        for (var i = 0; i < Roots.Count && found is null; i++)
        {
            var root = Roots[i];
            found = root.GetComponent<SceneBase>() ?? root.GetComponentInChildren<SceneBase>(includeInactive: false);
        }
        Roots.Clear();
        return found;
    }

    /// <summary>Puts a closed view away: a view alive after close waits inactive in the pool, any other is unregistered and destroyed.</summary>
    public void ConsumeScene(SceneBase? view)
    {
        if (!view.Exists()) return;
        var go = view!.GameObject;
        if (view.AliveAfterClose)
        {
            go.SetActive(false);
            go.Transform.SetParent(poolNode, worldPositionStays: false);
            return;
        }
        if (scenes.TryGetValue(go.Name, out var held) && held == view) scenes.Remove(go.Name);
        // Off at once, so nothing of it is drawn or pressed in what is left of the frame.
        go.SetActive(false);
        Destroy(go);
    }

    /// <summary>Called by a view when its entry animation has ended; completes the request in progress.</summary>
    public void OnSceneAnimatedIn(SceneBase? view) => Complete();

    /// <summary>Called by a view when its exit animation has ended; carries the request in progress on.</summary>
    public void OnSceneAnimatedOut(SceneBase? view)
    {
        switch (action?.type)
        {
            case ActionType.CloseScene:
                ConsumeScene(view);
                Complete();
                break;
            case ActionType.OpenPopup:
                // The popup below stays in the visible list, switched off until the one above it closes.
                if (view.Exists()) view!.GameObject.SetActive(false);
                LoadScene(((PopupOpenAction)action).sceneId);
                break;
            case ActionType.ClosePopup:
                ConsumeScene(view);
                if (visiblePopups.Count > 0)
                {
                    var below = visiblePopups[^1];
                    below.GameObject.SetActive(true);
                    below.AnimateIn();
                }
                else
                {
                    Complete();
                }
                break;
            case ActionType.ClosePopups:
                ConsumeScene(view);
                for (var i = 0; i < visiblePopups.Count; i++) ConsumeScene(visiblePopups[i]);
                visiblePopups.Clear();
                popupShield?.Hide();
                Complete();
                break;
        }
    }

    private void Complete() => action = null;

    private void Begin(Action request)
    {
        switch (request.type)
        {
            case ActionType.OpenScene:
            case ActionType.PreloadScene:
                LoadScene(((SceneAction)request).sceneId);
                break;
            case ActionType.CloseScene:
                BeginClose(((SceneAction)request).sceneId);
                break;
            case ActionType.CloseScenes:
                for (var i = 0; i < visibleScenes.Count; i++) ConsumeScene(visibleScenes[i]);
                visibleScenes.Clear();
                Complete();
                break;
            case ActionType.ReloadScene:
                BeginReload((SceneReloadAction)request);
                break;
            case ActionType.ReloadScenes:
                for (var i = 0; i < visibleScenes.Count; i++)
                {
                    var scene = visibleScenes[i];
                    OpenScene(scene.id, null, SceneOpenType.Additive);
                    ConsumeScene(scene);
                }
                visibleScenes.Clear();
                Complete();
                break;
            case ActionType.OpenPopup:
                BeginOpenPopup((PopupOpenAction)request);
                break;
            case ActionType.ClosePopup:
            case ActionType.ClosePopups:
                BeginClosePopup();
                break;
            default:
                Log.Error("Unknown scene request " + request.type + "; skipped");
                Complete();
                break;
        }
    }

    private void BeginClose(SceneID sceneId)
    {
        if (sceneId == SceneID.END)
        {
            if (visibleScenes.Count == 0)
            {
                Complete();
                return;
            }
            var top = visibleScenes[^1];
            visibleScenes.RemoveAt(visibleScenes.Count - 1);
            top.AnimateOut();
            return;
        }
        var scene = GetLoadedScene(sceneId)?.GetComponent<Scene>();
        if (scene is null)
        {
            Complete();
            return;
        }
        visibleScenes.Remove(scene);
        scene.AnimateOut();
    }

    private void BeginReload(SceneReloadAction reload)
    {
        var name = reload.sceneId.GetName();
        if (!scenes.TryGetValue(name, out var view) || !view.Exists() || !view.GameObject.ActiveSelf)
        {
            Complete();
            return;
        }
        if (view.AliveAfterClose)
        {
            view.Init(reload.data);
            Complete();
            return;
        }
        reload.index = view.Transform.GetSiblingIndex();
        if (view is Scene scene) visibleScenes.Remove(scene);
        scenes.Remove(name);
        view.GameObject.SetActive(false);
        Destroy(view.GameObject);
        StartLoad(name);
    }

    private void BeginOpenPopup(PopupOpenAction open)
    {
        var held = GetLoadedScene(open.sceneId);
        if (held is not null && held.GameObject.ActiveSelf)
        {
            Complete();
            return;
        }
        if (visiblePopups.Count > 0)
        {
            visiblePopups[^1].AnimateOut();
            return;
        }
        popupShield?.Show(PopupShieldOpacity, null);
        LoadScene(open.sceneId);
    }

    private void BeginClosePopup()
    {
        if (visiblePopups.Count == 0)
        {
            Complete();
            return;
        }
        var top = visiblePopups[^1];
        visiblePopups.RemoveAt(visiblePopups.Count - 1);
        top.AnimateOut();
        if (visiblePopups.Count == 0) popupShield?.Hide();
    }

    private void LoadScene(SceneID sceneId)
    {
        var name = sceneId.GetName();
        if (!scenes.TryGetValue(name, out var view) || !view.Exists())
        {
            scenes.Remove(name);
            StartLoad(name);
            return;
        }
        if (view.GameObject.ActiveSelf)
        {
            Complete();
            return;
        }
        view.GameObject.SetActive(true);
        ViewReady(view);
    }

    private void StartLoad(string name)
    {
        try
        {
            SceneLoader.LoadAdditiveAsync(name);
        }
        catch (ArgumentException e)
        {
            // Nothing will ever report back for a scene that cannot load; waiting would stop every later request.
            Log.Error("Scene '" + name + "' cannot be loaded (" + e.Message + "); the request is dropped");
            Complete();
        }
    }

    private void OnEngineSceneLoaded(LoadedScene scene)
    {
        var view = GetScene(scene);
        if (view is null) return;
        Register(view, scene.Name);
        ViewReady(view);
        if (!IsUnderNode(view.Transform))
        {
            // Loaded with no request waiting for it: kept in the pool rather than lost with its engine scene.
            Log.Warning("Scene '" + scene.Name + "' loaded with no request for it; its view is kept in the pool");
            view.GameObject.SetActive(false);
            view.Transform.SetParent(poolNode, worldPositionStays: false);
        }
        UnloadEmptied(scene);
    }

    private void ViewReady(SceneBase view)
    {
        switch (action)
        {
            case SceneOpenAction open:
            {
                var scene = AsScene(view, open.sceneId);
                if (open.openType == SceneOpenType.Single)
                {
                    for (var i = 0; i < visibleScenes.Count; i++) ConsumeScene(visibleScenes[i]);
                    visibleScenes.Clear();
                }
                PlaceLast(scene, sceneNode);
                scene.id = open.sceneId;
                visibleScenes.Add(scene);
                scene.Init(open.data);
                scene.AnimateIn();
                break;
            }
            case SceneReloadAction reload:
            {
                var scene = AsScene(view, reload.sceneId);
                scene.Transform.SetParent(sceneNode, worldPositionStays: false);
                // Back where the old view stood, so it draws at the same place in the stack.
                scene.Transform.SetSiblingIndex(reload.index);
                scene.id = reload.sceneId;
                visibleScenes.Insert(Math.Clamp(reload.index, 0, visibleScenes.Count), scene);
                scene.Init(reload.data);
                scene.AnimateIn();
                break;
            }
            case PopupOpenAction open:
            {
                if (view is not Popup popup)
                    throw new InvalidOperationException("Scene '" + open.sceneId.GetName() + "' was opened as a popup but holds a " + view.GetType().Name);
                PlaceLast(popup, popupNode);
                popup.id = open.sceneId;
                visiblePopups.Add(popup);
                popup.Init(open.data);
                popup.AnimateIn();
                break;
            }
            case SceneAction { type: ActionType.PreloadScene } preload:
                view.Transform.SetParent(poolNode, worldPositionStays: false);
                view.GameObject.SetActive(false);
                view.id = preload.sceneId;
                Complete();
                break;
        }
    }

    private static Scene AsScene(SceneBase view, SceneID sceneId)
        => view as Scene ?? throw new InvalidOperationException("Scene '" + sceneId.GetName() + "' was opened as a scene but holds a " + view.GetType().Name);

    private static void PlaceLast(SceneBase view, Transform? node)
    {
        view.Transform.SetParent(node, worldPositionStays: false);
        view.Transform.SetAsLastSibling();
    }

    private void Register(SceneBase view, string name)
    {
        view.GameObject.Name = name;
        scenes[name] = view;
    }

    private bool IsUnderNode(Transform transform)
    {
        var parent = transform.Parent;
        return parent is not null && (parent == sceneNode || parent == popupNode || parent == poolNode);
    }

    // Only the view has left it; anything else in that scene goes. The first scene holds services and never a
    // view, so it is never unloaded this way.
    private static void UnloadEmptied(LoadedScene scene) => SceneLoader.UnloadAsync(scene);
}
