using Engine;
using Oruk;

namespace Game.Tests.Scenes;

/// <summary>What the scene manager shows, read from its object tree as the renderer meets it.</summary>
internal static class SceneTree
{
    /// <summary>The parent of the shown scenes.</summary>
    public static Transform SceneNode(this SceneManager manager) => Node(manager, "scenes");

    /// <summary>The parent of the shown popups.</summary>
    public static Transform PopupNode(this SceneManager manager) => Node(manager, "popups");

    /// <summary>The parent of the closed views kept for re-use.</summary>
    public static Transform PoolNode(this SceneManager manager) => Node(manager, "pool");

    /// <summary>The scenes standing under the scene node, bottom first.</summary>
    public static List<Scene> ShownScenes(this SceneManager manager) => Children<Scene>(manager.SceneNode());

    /// <summary>The popups stacked under the popup node, bottom first; one covered by another is hidden but stays.</summary>
    public static List<Popup> ShownPopups(this SceneManager manager) => Children<Popup>(manager.PopupNode(), activeOnly: false);

    /// <summary>The names of every view the manager holds, shown or pooled.</summary>
    public static List<string> HeldViews(this SceneManager manager)
    {
        var names = new List<string>();
        foreach (var node in new[] { manager.SceneNode(), manager.PopupNode(), manager.PoolNode() })
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                if (node.GetChild(i).GetComponent<SceneBase>() is { } view) names.Add(view.id.GetName());
            }
        }
        return names;
    }

    private static Transform Node(SceneManager manager, string name)
        => manager.Transform.Find(name) ?? throw new Xunit.Sdk.XunitException("the scene manager has no '" + name + "' node");

    private static List<T> Children<T>(Transform node, bool activeOnly = true) where T : SceneBase
    {
        var shown = new List<T>();
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if ((!activeOnly || child.GameObject.ActiveSelf) && child.GetComponent<T>() is { } view) shown.Add(view);
        }
        return shown;
    }
}
