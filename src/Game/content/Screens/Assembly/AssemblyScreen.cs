using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Builds the engine scene "MergeScene": the assembly screen's view with the bay, the racer on its turntable, the
/// hammer, the go button, the row of part keys and the canvas over them.
/// </summary>
public static class AssemblyScreen
{
    // The daily button's place from the canvas's top-left corner, clear of the stats screen.
    private static readonly Vector2 DailyButtonPosition = new(104f, -330f);

    /// <summary>Builds the scene's one root: the view, with the 3D bay and the canvas under it.</summary>
    public static void Build(LoadedScene scene)
    {
        var root = new GameObject(SceneID.MergeScene.GetName());
        var world = AssemblyWorld.Child(root.Transform, "Bay", Vector3.Zero);
        world.AddComponent<AssemblyLook>();
        var (camera, preview, robot, rotateBox, arrow) = AssemblyWorld.Build(world.Transform);
        var rotate = world.AddComponent<RotateCharacterUI>();
        rotate.camera = camera;
        rotate.babyPreview = preview;
        rotate.rotateBox = rotateBox;
        rotate.hitLayer = Layers.BoxRotateMask;

        var ui = AssemblyUi.Build(root.Transform);
        ui.Snap.greenArrow = arrow;
        var tutorial = TutorialArt.Build(ui.Canvas.Transform);
        camera.GetComponent<ViewTremble>()!.canvas = ui.Canvas;

        var rig = robot.GetComponent<RobotRig>()!;
        var (row, keys, _) = PartRow.Build(world.Transform, camera, ui.Canvas, ui.Buttons, rig, ui.Stats);
        var unused = AssemblyWorld.Child(world.Transform, "Classic row", Vector3.Zero);
        unused.SetActive(false);

        var rest = row.Transform.TransformPoint(new Vector3(0.55f, 0.75f, -0.2f));
        var hammer = AssemblyHammer.Build(world.Transform, rest);
        var go = AssemblyGoButton.Build(world.Transform);

        var view = root.AddComponent<MergeScene>();
        // Every visit is a fresh bay: equips, dropped hands and the tutorial start over.
        view.aliveAfterClose = false;
        view.character = robot;
        view.buttonHolder = new[] { unused, row };
        view.hammer = hammer.Hammer;
        view.hammerAnimation = hammer.Animation;
        view.hammerIdleClip = hammer.Idle;
        view.hammerAttackClip = hammer.Attack;
        view.hammerFx = hammer.Fx;
        view.goBtn = go;
        view.scrollRect = ui.Scroll;
        view.experimentButton = ui.ExperimentButton;
        view.experimentText = ui.ExperimentText;
        view.internetCheck = ui.Notice;
        view.tutorialPanelController = tutorial;
        // The daily-reward panel covers everything else on the canvas, the tutorial included.
        DailyRewardPanel.Host(view, ui.Canvas.Transform, DailyButtonPosition);
        ui.NoticeButton.OnClick.AddListener(view.TryAgainBtn);

        // The tutorial's first stage ends when the player picks the arm or the drill.
        foreach (var key in keys)
        {
            if (key.Type == ItemType.ExtraHand) key.OnDown += _ => view.EndStageOneTutorialByClickButtonArm();
            else if (key.Type == ItemType.Drill) key.OnDown += _ => view.EndStageOneTutorialByClickButtonDrill();
        }

        var label = ui.Canvas.GameObject.AddComponent<CentredPartLabel>();
        label.strip = ui.Snap;
        label.scene = view;
        label.nameText = ui.PartName;
        label.stateText = ui.PartState;
        var notice = ui.Canvas.GameObject.AddComponent<PartTapNotice>();
        notice.scene = view;
        notice.callout = ui.Callout;
        notice.group = ui.CalloutGroup;
        notice.text = ui.CalloutText;
        var hint = ui.Canvas.GameObject.AddComponent<EquipHint>();
        hint.scene = view;
        hint.text = ui.Hint;
    }
}
