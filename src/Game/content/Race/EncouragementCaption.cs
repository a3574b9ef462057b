using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The race screen's cheering caption: a big bright word that pops in above the racers when the player smashes, flies or swims.</summary>
internal static class EncouragementCaption
{
    /// <summary>Seconds a caption stays up.</summary>
    public const float ShowSeconds = 1.2f;

    /// <summary>Captions for getting through on bare hands, legs and arms.</summary>
    public static readonly string[] Ordinary = ["SMASHED!", "NICE!", "GREAT!", "KEEP GOING!"];

    /// <summary>Captions for getting through with the right part.</summary>
    public static readonly string[] Strong = ["UNSTOPPABLE!", "AWESOME!", "INCREDIBLE!", "PERFECT!"];

    /// <summary>The colours a caption is painted in.</summary>
    public static readonly Color[] Colors =
    [
        Palette.Hazard, Palette.Glow, Palette.Rust, Color.FromBytes(120, 255, 110), Color.FromBytes(255, 110, 200),
    ];

    private const string CaptionName = "Caption";
    private const float PopSeconds = 0.32f;
    private const float HideSeconds = 0.15f;

    /// <summary>Builds the caption under the race's screen layer, hidden until the first feat.</summary>
    public static EncouragementController Build(Transform parent)
    {
        var root = UiBuilder.CreateRect("Encouragement", parent, new Vector2(1000f, 220f), new Vector2(0f, 480f));
        root.GameObject.SetActive(false);
        var text = ScreenArt.Label(CaptionName, root.Transform, "", 130f, Color.White, new Vector2(1000f, 220f), Vector2.Zero);
        text.Transform.LocalScale = Vector3.Zero;

        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
        // Captions count real time, whatever the race's time scale.
        animator.UseUnscaledTime = true;

        var controller = root.GameObject.AddComponent<EncouragementController>();
        controller.animator = animator;
        controller.text = text;
        controller.encouragements = Ordinary;
        controller.proEncouragements = Strong;
        controller.colors = Colors;
        controller.time = ShowSeconds;
        root.GameObject.SetActive(true);
        return controller;
    }

    // Shown: pops in larger than life and settles with a little tilt. Hidden: shrinks away to nothing.
    private static AnimatorController Controller()
    {
        var shown = new AnimationClip("Encouragement shown")
            .WithLength(PopSeconds)
            .Active(CaptionName, (0f, true))
            .Scale(CaptionName, (0f, new Vector3(0.3f)), (PopSeconds * 0.5f, new Vector3(1.3f)), (PopSeconds, Vector3.One))
            .Rotation(CaptionName, (0f, new Vector3(0f, 0f, -12f)), (PopSeconds * 0.5f, new Vector3(0f, 0f, 5f)), (PopSeconds, new Vector3(0f, 0f, -3f)));
        var hidden = new AnimationClip("Encouragement hidden")
            .WithLength(HideSeconds)
            .Scale(CaptionName, (0f, Vector3.One), (HideSeconds, Vector3.Zero))
            .Active(CaptionName, (0f, true), (HideSeconds, false));
        var controller = new AnimatorController("Encouragement");
        controller.AddState(EncouragementController.ShownState, shown);
        controller.AddState(EncouragementController.HiddenState, hidden);
        controller.WithDefaultState(EncouragementController.HiddenState);
        return controller;
    }
}
