namespace Oruk;

/// <summary>Moves the player between screens: every change is a request queued here and carried out in order, one at a time.</summary>
/// <remarks>Each request method returns at once; the work happens on later frames, in the order of the calls.</remarks>
public partial class SceneManager : Singleton<SceneManager>
{
    [NonSerialized] private readonly Queue<Action> actions = new(4);

    /// <summary>The requests not yet started, oldest first.</summary>
    public IReadOnlyCollection<Action> PendingRequests => actions;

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
}
