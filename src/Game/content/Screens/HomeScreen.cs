using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The home overlay: along the top, the theme strip (this theme's picture, four level steps, the next theme's
/// picture, the level tab) and the settings cog in the corner, with its fold-out sound and vibration buttons.
/// </summary>
/// <remarks>
/// Only the strip and the buttons take presses; the rest of the overlay lets them through to the screen below.
/// The whole top bar drops in when the overlay first shows.
/// </remarks>
public static class HomeScreen
{
    /// <summary>Distance between two step markers on the strip.</summary>
    public const float StepSpacing = 84f;

    /// <summary>The cog's centre, from the top left corner of the screen.</summary>
    public static readonly Vector2 CogPosition = new(110f, -150f);

    private static readonly Color ButtonBlue = Color.FromBytes(70, 128, 214);
    private static readonly Color OffGrey = Color.FromBytes(150, 156, 168);

    /// <summary>Builds the engine scene "Home": one overlay view.</summary>
    public static void Build(LoadedScene scene)
    {
        var canvas = ScreenArt.CreateCanvas(SceneID.Home.GetName(), ViewSortOrder.Home);
        var view = canvas.GameObject.AddComponent<HomeScene>();
        // Every visit builds its own strip from the level of that moment.
        view.aliveAfterClose = false;

        var top = UiBuilder.CreateRect("Top bar", canvas.Transform);
        top.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, 420f);
        top.AnchoredPosition = Vector2.Zero;
        top.GameObject.AddComponent<DropIn>();

        BuildStrip(view, top.Transform);
        BuildCog(view, top.Transform);
    }

    private static void BuildStrip(HomeScene view, Transform parent)
    {
        var strip = UiBuilder.CreateRect("Strip", parent, new Vector2(700f, 250f));
        strip.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        strip.AnchoredPosition = new Vector2(40f, -150f);
        var t = strip.Transform;

        var rounded = Sprite.RoundedRect(96, 96, 44);
        var plateShadow = ScreenArt.Place("Plate shadow", t, rounded, Color.Black.WithAlpha(0.3f), new Vector2(700f, 170f), new Vector2(0f, 4f));
        plateShadow.RaycastTarget = false;
        // The plate is the strip's own press area, so a tap on it never reaches the bay below.
        ScreenArt.Place("Plate", t, rounded, Palette.Night.WithAlpha(0.88f), new Vector2(700f, 160f), new Vector2(0f, 14f));
        Decor(ScreenArt.Place("Plate rim", t, Sprite.RoundedRect(96, 96, 44, 6), Palette.Steel, new Vector2(700f, 160f), new Vector2(0f, 14f)));

        Decor(ScreenArt.Place("Track", t, Sprite.RoundedRect(32, 32, 12), Palette.Gunmetal, new Vector2(StepSpacing * 3f + 40f, 18f), new Vector2(0f, 14f)));
        view.currentTheme = ThemeBadge("Current theme", t, new Vector2(-262f, 14f), Palette.Hazard);
        view.nextTheme = ThemeBadge("Next theme", t, new Vector2(262f, 14f), Palette.Metal);
        view.listThemeSprite = ThemePictures.All();
        view.currentTheme.Sprite = view.listThemeSprite[0];
        view.nextTheme.Sprite = view.listThemeSprite[1];

        var steps = UiBuilder.CreateRect("Progress", t, new Vector2(StepSpacing * 4f, 90f), new Vector2(0f, 14f));
        for (var i = 0; i < HomeScene.StepsPerTheme; i++) BuildStep(steps.Transform, i);
        // Shown on the overlay's first frame, once the markers know the level.
        steps.GameObject.SetActive(false);
        view.progressBar = steps.GameObject;

        var tab = ScreenArt.Place("Level tab", t, HudArt.ChunkyRect(), Palette.Hazard, new Vector2(270f, 84f), new Vector2(0f, -78f));
        var label = ScreenArt.Label("Level", tab.Transform, HomeScene.LevelLabel(1), 46f, Palette.Gunmetal, new Vector2(260f, 70f), HudArt.FaceCentre(false, 84f), outlined: false);
        view.levelText = label;
    }

    private static Image ThemeBadge(string name, Transform parent, Vector2 position, Color rim)
    {
        Decor(ScreenArt.Place(name + " shadow", parent, Sprite.Circle(128), Color.Black.WithAlpha(0.35f), new Vector2(196f), position + new Vector2(0f, -8f)));
        Decor(ScreenArt.Place(name + " rim", parent, Sprite.Circle(256), rim, new Vector2(196f), position));
        var picture = Decor(ScreenArt.Place(name, parent, null, Color.White, new Vector2(170f), position));
        picture.PreserveAspect = true;
        return picture;
    }

    // Each step: child 0 the empty slot, child 1 the marker of the level being played, child 2 a finished level.
    private static void BuildStep(Transform parent, int index)
    {
        var step = UiBuilder.CreateRect("Step " + index, parent, new Vector2(80f), new Vector2((index - 1.5f) * StepSpacing, 0f));
        var t = step.Transform;
        var disc = Sprite.Circle(128);

        var slot = Decor(ScreenArt.Place("Slot", t, disc, Palette.Gunmetal, new Vector2(56f), Vector2.Zero));
        Decor(ScreenArt.Place("Hole", slot.Transform, disc, Palette.Night, new Vector2(28f), Vector2.Zero));

        var current = UiBuilder.CreateRect("Current", t, new Vector2(80f));
        Decor(ScreenArt.Place("Glow", current.Transform, ScreenArt.Glow(), Palette.Hazard.WithAlpha(0.8f), new Vector2(130f), Vector2.Zero));
        Decor(ScreenArt.Place("Disc", current.Transform, disc, Palette.Outline, new Vector2(72f), Vector2.Zero));
        Decor(ScreenArt.Place("Face", current.Transform, disc, Palette.Hazard, new Vector2(60f), Vector2.Zero));
        Decor(ScreenArt.Place("Dot", current.Transform, disc, Palette.Ink, new Vector2(22f), Vector2.Zero));
        current.GameObject.AddComponent<Pulse>();
        current.GameObject.SetActive(false);

        var done = UiBuilder.CreateRect("Done", t, new Vector2(80f));
        Decor(ScreenArt.Place("Disc", done.Transform, disc, Palette.Outline, new Vector2(64f), Vector2.Zero));
        Decor(ScreenArt.Place("Face", done.Transform, disc, Palette.Rust, new Vector2(54f), Vector2.Zero));
        HudArt.Icon("Tick", done.Transform, IconShape.Check, Palette.Ink, 44f, Vector2.Zero);
        done.GameObject.SetActive(false);
    }

    private static void BuildCog(HomeScene view, Transform parent)
    {
        var cog = CornerButton("Setting button", parent, 150f, CogPosition, ButtonBlue);
        var icon = HudArt.Icon("Icon", cog.Transform, IconShape.Gear, Palette.Ink, 92f, HudArt.FaceCentre(true, 150f));
        icon.Transform.LocalRotation = Quaternion.Identity;
        var animator = cog.GameObject.AddComponent<Animator>();
        animator.Controller = CogAnimation();
        animator.UseUnscaledTime = true;
        view.settingBtn = cog;
        view.settingBtnAnimator = animator;

        var close = CornerButton("Close button", parent, 150f, CogPosition, Palette.Signal);
        HudArt.Icon("Icon", close.Transform, IconShape.Cross, Palette.Ink, 80f, HudArt.FaceCentre(true, 150f));
        close.GameObject.SetActive(false);
        close.OnClick.AddListener(view.OnCloseBtnClick);
        view.closeBtn = close;

        var sound = CornerButton("Sound button", parent, 130f, CogPosition + new Vector2(0f, -170f), ButtonBlue);
        HudArt.Icon("On", sound.Transform, IconShape.Speaker, Palette.Ink, 80f, HudArt.FaceCentre(true, 130f));
        HudArt.Icon("Off", sound.Transform, IconShape.SpeakerOff, OffGrey, 80f, HudArt.FaceCentre(true, 130f));
        var soundObject = sound.GameObject;
        sound.OnClick.AddListener(() => view.OnSoundBtnClick(soundObject));
        view.soundBtn = sound;

        var vibrate = CornerButton("Vibrate button", parent, 130f, CogPosition + new Vector2(0f, -320f), ButtonBlue);
        HudArt.Icon("On", vibrate.Transform, IconShape.Vibrate, Palette.Ink, 80f, HudArt.FaceCentre(true, 130f));
        VibrateOff(vibrate.Transform, 80f, HudArt.FaceCentre(true, 130f), OffGrey);
        var vibrateObject = vibrate.GameObject;
        vibrate.OnClick.AddListener(() => view.OnVibrateBtnClick(vibrateObject));
        view.vibrateBtn = vibrate;

        // The cog sits on top of the drawer it hides the fold-out buttons in; the close button, while shown, on top of the cog.
        cog.Transform.SetAsLastSibling();
        close.Transform.SetAsLastSibling();
    }

    /// <summary>The "off" look of a vibration button: the phone greyed out and struck through; a child of <paramref name="parent"/>.</summary>
    public static RectTransform VibrateOff(Transform parent, float size, Vector2 position, Color phone)
    {
        var off = UiBuilder.CreateRect("Off", parent, new Vector2(size), position);
        HudArt.Icon("Phone", off.Transform, IconShape.Vibrate, phone, size, Vector2.Zero);
        var slash = Decor(ScreenArt.Place("Slash", off.Transform, Sprite.RoundedRect(32, 32, 8), Palette.Signal, new Vector2(size * 1.05f, size * 0.13f), Vector2.Zero));
        // Stretched whole rather than sliced, so the bar can be turned.
        slash.Type = ImageType.Simple;
        slash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return off;
    }

    private static Button CornerButton(string name, Transform parent, float size, Vector2 fromTopLeft, Color color)
    {
        var button = HudArt.Button(name, parent, new Vector2(size), Vector2.Zero, color, round: true);
        var rect = button.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.AnchoredPosition = fromTopLeft;
        return button;
    }

    // The cog idles with a small turn now and then; "Close" spins it back with a squash. A cog of eight teeth
    // looks the same every 45 degrees, so both clips end where they look like they began.
    private static AnimatorController CogAnimation()
    {
        var idle = new AnimationClip("Cog idle", WrapMode.Loop)
            .EulerAngles("Icon", (0f, Vector3.Zero), (2.6f, Vector3.Zero), (3.1f, new Vector3(0f, 0f, -45f)))
            .WithLength(3.4f);
        var close = new AnimationClip("Cog close", WrapMode.Once)
            .EulerAngles("Icon", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 90f)))
            .Scale("Icon", (0f, Vector3.One), (0.1f, new Vector3(0.8f)), (0.25f, new Vector3(1.12f)), (0.35f, Vector3.One));
        var controller = new AnimatorController("Setting button");
        controller.AddState("Idle", idle);
        controller.AddState(HomeScene.CloseTrigger, close);
        controller.WithDefaultState("Idle");
        controller.AddTrigger(HomeScene.CloseTrigger);
        controller.AddAnyStateTransition(HomeScene.CloseTrigger).When(HomeScene.CloseTrigger).WithDuration(0f);
        controller.AddTransition(HomeScene.CloseTrigger, "Idle").WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    private static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
