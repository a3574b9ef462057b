using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>
/// The reward screen: the level just played, the bar towards the next part, the part on a turntable
/// (the 3D stage shows through the open middle of the UI), the buttons and the no-internet panel.
/// </summary>
public static class RewardScreen
{
    /// <summary>Builds the engine scene "Reward": one full-screen view holding its stage and its canvas.</summary>
    public static void Build(LoadedScene scene)
    {
        // The view is a plain object, so the stage keeps world units; the canvas under it places itself on the screen.
        var root = new GameObject(SceneID.Reward.GetName());
        var view = root.AddComponent<Reward>();
        // Every visit is a fresh screen: it sets itself up when created.
        view.aliveAfterClose = false;

        var stage = RewardStage.Build(root.Transform);
        view.weaponHolder = stage.WeaponHolder;
        view.rewardFx = stage.RewardFx;

        var canvas = ScreenArt.CreateCanvas(SceneID.Reward.GetName() + " UI", ViewSortOrder.Scene, root.Transform);
        var t = canvas.Transform;
        Shade(t, top: true);
        Shade(t, top: false);

        view.txtLevel = ScreenArt.Label("txtLevel", t, "LEVEL 1", 128f, Palette.Hazard, new Vector2(1000f, 150f), new Vector2(0f, 620f));
        view.txtPlace = ScreenArt.Label("txtPlace", t, "", 72f, Palette.Ink, new Vector2(900f, 80f), new Vector2(0f, 500f));
        view.txtPlace.GameObject.SetActive(false);
        ProgressBar(view, t);

        var mystery = ScreenArt.Place("imgMysterious", t, RewardArt.Mystery(), Color.White, new Vector2(560f, 560f), new Vector2(0f, 40f));
        mystery.RaycastTarget = false;
        mystery.GameObject.SetActive(false);
        view.imgMysterious = mystery.GameObject;

        view.btnGet = BigButton(t, "btnGet", "GET IT", Color.FromBytes(70, 184, 92), new Vector2(660f, 180f), new Vector2(0f, -560f), HudGlyphs.Video());
        view.btnContinue = BigButton(t, "btnContinue", "CONTINUE", Palette.Rust, new Vector2(560f, 140f), new Vector2(0f, -770f), null);
        view.btnContinue.FocusFirst = true;
        view.btnGet.GameObject.SetActive(false);
        view.btnContinue.GameObject.SetActive(false);

        InternetPanel(view, t);
    }

    private static void Shade(Transform parent, bool top)
    {
        var shade = UiBuilder.CreateImage(top ? "Shade top" : "Shade bottom", parent,
            top ? ScreenArt.Gradient(Palette.Night.WithAlpha(0.92f), Palette.Night.WithAlpha(0f)) : ScreenArt.Gradient(Palette.Night.WithAlpha(0f), Palette.Night.WithAlpha(0.92f)),
            Color.White);
        shade.RaycastTarget = false;
        var rect = shade.RectTransform;
        // Across the whole window, so a landscape window's sides darken like the column between them.
        rect.FillWindow = true;
        rect.SetAnchors(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f));
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0f, top ? 700f : 620f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static void ProgressBar(Reward view, Transform parent)
    {
        var bar = UiBuilder.CreateRect("processBar", parent, new Vector2(840f, 120f), new Vector2(0f, 395f));
        var b = bar.Transform;
        var frame = ScreenArt.Place("Frame", b, Sprite.RoundedRect(96, 96, 44), Color.FromBytes(20, 14, 10, 235), new Vector2(840f, 110f), Vector2.Zero);
        frame.RaycastTarget = false;
        var track = ScreenArt.Place("Track", b, Sprite.RoundedRect(96, 96, 34), Palette.Gunmetal, new Vector2(800f, 72f), Vector2.Zero);
        track.RaycastTarget = false;

        var fill = ScreenArt.Place("imgFill", b, Sprite.RoundedRect(400, 36, 18), Palette.Hazard, new Vector2(800f, 72f), Vector2.Zero);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        var shine = ScreenArt.Place("Shine", b, Sprite.RoundedRect(96, 32, 14), Color.White.WithAlpha(0.18f), new Vector2(770f, 22f), new Vector2(0f, 16f));
        shine.RaycastTarget = false;

        view.imgFill = fill;
        view.txtFillPercent = ScreenArt.Label("txtFillPercent", b, "0%", 60f, Palette.Ink, new Vector2(400f, 90f), new Vector2(0f, 2f));
        view.processBar = bar.GameObject;
    }

    private static void InternetPanel(Reward view, Transform parent)
    {
        var panel = UiBuilder.CreateRect("internetCheckPanel", parent);
        panel.Stretch();
        var p = panel.Transform;
        // Takes every press, so nothing behind the panel can be reached while it is up.
        ScreenArt.Backdrop("Dim", p, null, Palette.Night.WithAlpha(0.82f));

        var card = ScreenArt.Place("Card", p, Sprite.RoundedRect(96, 96, 44), Palette.Steel, new Vector2(900f, 1040f), new Vector2(0f, 20f));
        var c = card.Transform;
        ScreenArt.StripeBand(c, top: true, height: 40f);
        ScreenArt.Label("Title", c, "NO INTERNET", 96f, Palette.Hazard, new Vector2(860f, 130f), new Vector2(0f, 380f));

        // The screen shows the picture only for a moment; a quieter copy stays behind it, so no hole is left.
        var rest = ScreenArt.Place("No signal", c, RewardArt.NoSignal(), Color.White.WithAlpha(0.35f), new Vector2(260f, 260f), new Vector2(0f, 150f));
        rest.RaycastTarget = false;
        var picture = ScreenArt.Place("internetCheckImg", c, RewardArt.NoSignal(), Color.White, new Vector2(300f, 300f), new Vector2(0f, 150f));
        picture.RaycastTarget = false;
        view.internetCheckImg = picture.GameObject;

        var message = ScreenArt.Label("Message", c, "Connect to the internet to\ncollect your new part.", 50f, Palette.Ink, new Vector2(820f, 150f), new Vector2(0f, -60f), outlined: false);
        message.Wrap = true;

        view.btnReload = BigButton(c, "btnReload", "TRY AGAIN", Palette.Rust, new Vector2(600f, 150f), new Vector2(0f, -250f), null);
        view.btnReload.FocusFirst = true;
        view.btnNoThank = BigButton(c, "btnNoThank", "NO THANKS", Color.FromBytes(92, 104, 126), new Vector2(480f, 116f), new Vector2(0f, -420f), null);
        view.internetCheckPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>A chunky button: a dark under-edge, a coloured face, an outlined label and, if given, an icon before it.</summary>
    private static Button BigButton(Transform parent, string name, string label, Color face, Vector2 size, Vector2 position, Sprite? icon)
    {
        var rounded = Sprite.RoundedRect(96, 96, 40);
        var button = UiBuilder.CreateButton(name, parent, size, rounded, null, face);
        button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = position;
        var b = button.Transform;
        var edge = ScreenArt.Place("Edge", b, rounded, Color.Black.WithAlpha(0.28f), new Vector2(size.X, 18f), new Vector2(0f, -size.Y * 0.5f + 9f));
        edge.RaycastTarget = false;
        var fontSize = size.Y * 0.48f;
        var labelX = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.5f;
            labelX = iconSize * 0.5f + 8f;
            var mark = ScreenArt.Place("Icon", b, icon, Palette.Ink, new Vector2(iconSize), new Vector2(-size.X * 0.5f + iconSize * 0.5f + 56f, 4f));
            mark.RaycastTarget = false;
        }
        ScreenArt.Label("Label", b, label, fontSize, Palette.Ink, new Vector2(size.X - 40f, size.Y), new Vector2(labelX, 4f));
        return button;
    }
}
