using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The 3D go button: dim until it is ready, then glowing and pulsing; a press pushes its cap in.</summary>
internal static class AssemblyGoButton
{
    /// <summary>The button's size against the model's.</summary>
    public const float Scale = 0.52f;

    /// <summary>The animator state of a button that is not ready yet.</summary>
    public const string IdleState = "go btn idle";

    /// <summary>The go button on its collider, its animator in the idle state.</summary>
    public static GoBtnController Build(Transform parent)
    {
        var root = AssemblyWorld.Child(parent, "Go button", GoBtnController.ScreenAnchor);
        root.Layer = Layers.ClickableLayer;
        var model = GoButtonModel.Build("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(Scale);
        var collider = root.AddComponent<BoxCollider>();
        var span = GoButtonModel.Radius * 2f * Scale;
        collider.Size = new Vector3(span, span, 0.35f);
        var animator = root.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = Controller();
        var button = root.AddComponent<GoBtnController>();
        button.animator = animator;
        button.clickableLayer = Layers.ClickableLayerMask;
        // The keyboard's and gamepad's way in: the bay's main action, cast against the layers the button itself tests.
        var focus = root.AddComponent<WorldFocusTarget>();
        focus.FocusFirst = true;
        focus.LayerMask = Layers.ClickableLayerMask;
        focus.Area = collider;
        return button;
    }

    private static AnimatorController Controller()
    {
        var idle = Look(new AnimationClip(IdleState, WrapMode.ClampForever), GoButtonLook.Idle).WithLength(0.1f);
        var ready = Look(new AnimationClip(GoBtnController.ReadyState, WrapMode.Loop), GoButtonLook.Ready)
            .Scale("Model", (0f, new Vector3(Scale)), (0.45f, new Vector3(Scale * 1.08f)), (0.9f, new Vector3(Scale)))
            .WithLength(0.9f);
        var press = Look(new AnimationClip(GoBtnController.PressState, WrapMode.ClampForever), GoButtonLook.Pressed)
            .Scale("Model", (0f, new Vector3(Scale * 0.96f)), (0.2f, new Vector3(Scale)))
            .WithLength(0.2f);
        var controller = new AnimatorController("Go button");
        controller.AddState(IdleState, idle);
        controller.AddState(GoBtnController.ReadyState, ready);
        controller.AddState(GoBtnController.PressState, press);
        return controller.WithDefaultState(IdleState);
    }

    // The cap holds one child per look; a clip shows the right one and pushes the cap in for the press.
    private static AnimationClip Look(AnimationClip clip, GoButtonLook look)
    {
        clip.Active("Model/Cap/" + GoButtonLook.Idle, (0f, look == GoButtonLook.Idle));
        clip.Active("Model/Cap/" + GoButtonLook.Ready, (0f, look == GoButtonLook.Ready));
        clip.Active("Model/Cap/" + GoButtonLook.Pressed, (0f, look == GoButtonLook.Pressed));
        var depth = look == GoButtonLook.Pressed ? GoButtonModel.PressDepth : 0f;
        clip.Position("Model/Cap", (0f, new Vector3(0f, 0f, depth)));
        return clip;
    }
}
