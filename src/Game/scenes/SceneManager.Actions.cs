namespace Oruk;

// The request records: plain objects queued by the request methods and read when the request starts.
public partial class SceneManager
{
    /// <summary>The kinds of request.</summary>
    public enum ActionType
    {
        OpenScene = 0,
        CloseScene = 1,
        CloseScenes = 2,
        PreloadScene = 3,
        ReloadScene = 4,
        ReloadScenes = 5,
        OpenPopup = 6,
        ClosePopup = 7,
        ClosePopups = 8,
    }

    /// <summary>A request.</summary>
    public class Action
    {
        /// <summary>The kind of request.</summary>
        public ActionType type;

        /// <summary>Creates a request of a kind.</summary>
        public Action(ActionType type) => this.type = type;
    }

    /// <summary>A request about one scene.</summary>
    public class SceneAction : Action
    {
        /// <summary>The scene the request is about (<see cref="SceneID.END"/>: the top one).</summary>
        public SceneID sceneId;

        /// <summary>Creates a request of a kind about a scene.</summary>
        public SceneAction(ActionType type, SceneID sceneId) : base(type) => this.sceneId = sceneId;
    }

    /// <summary>A request to open a scene.</summary>
    public class SceneOpenAction : SceneAction
    {
        /// <summary>Whether the scene replaces the visible ones or is stacked on them.</summary>
        public SceneOpenType openType;

        /// <summary>What the opened view is initialised with.</summary>
        public object? data;

        /// <summary>Creates an opening request.</summary>
        public SceneOpenAction(SceneID sceneId, SceneOpenType openType, object? data) : base(ActionType.OpenScene, sceneId)
        {
            this.openType = openType;
            this.data = data;
        }
    }

    /// <summary>A request to reload a scene.</summary>
    public class SceneReloadAction : SceneAction
    {
        /// <summary>What the fresh view is initialised with.</summary>
        public object? data;

        /// <summary>Where the fresh view goes among the visible scenes; set when the reload starts.</summary>
        public int index;

        /// <summary>Creates a reload request.</summary>
        public SceneReloadAction(SceneID sceneId, object? data) : base(ActionType.ReloadScene, sceneId) => this.data = data;
    }

    /// <summary>A request to open a popup.</summary>
    public class PopupOpenAction : Action
    {
        /// <summary>The popup to open.</summary>
        public SceneID sceneId;

        /// <summary>What the popup is initialised with.</summary>
        public object? data;

        /// <summary>Creates a popup opening request.</summary>
        public PopupOpenAction(SceneID sceneId, object? data) : base(ActionType.OpenPopup)
        {
            this.sceneId = sceneId;
            this.data = data;
        }
    }
}
