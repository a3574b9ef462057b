/*
 * Builds the hidden tutorial panel from simple shapes and hands its pieces to a
 * TutorialPanelController. Build makes the caption plate, the pointing hand and the moving hand in
 * that order, stores what the controller needs in its fields and returns it with the panel
 * inactive. Both hands come from Hand, which stacks four parts through Shape. No state is kept
 * here between calls, so each call makes a new panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The first-time tutorial panel: a caption, a hand pointing at the part keys and a hand that shows the hammer's path.</summary>
internal static class TutorialArt
{
    private static readonly Color Skin = Color.FromBytes(255, 226, 196);

    /// <summary>The panel, hidden; the scene shows it to first-time players.</summary>
    public static TutorialPanelController Build(Transform canvas)
    {
        var panel = UiBuilder.CreateRect("Tutorial", canvas);
        panel.Stretch();
        var controller = panel.GameObject.AddComponent<TutorialPanelController>();

        var plate = AssemblyUi.Picture(panel.Transform, "Caption plate", Sprite.RoundedRect(96, 96, 40), Palette.Hazard, new Vector2(600f, 110f), Vector2.Zero);
        AssemblyUi.Anchor(plate.RectTransform, new Vector2(0.5f, 0f), new Vector2(-180f, AssemblyUi.StripHeight + 150f));
        controller.caption = ScreenArt.Label("Caption", plate.Transform, "TAP THE ARM OR THE DRILL!", 38f, Palette.Night, new Vector2(580f, 80f), Vector2.Zero, outlined: false);
        controller.nextPartCaption = "NOW BOLT ON ONE MORE!";

        var pointer = Hand(panel.Transform, "Pointing hand");
        AssemblyUi.Anchor(pointer, new Vector2(0.5f, 0f), new Vector2(96f, AssemblyUi.KeyLine + 120f));
        pointer.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        controller._handSelectBtt = pointer.GameObject.AddComponent<TutorialHandController>();
        // The fingertip sits left of the hand's middle; this puts it on the key's upper right, clear of its picture.
        controller._handSelectBtt.targetOffsetX = 40f;

        var mover = Hand(panel.Transform, "Moving hand");
        mover.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // Anchored to the canvas centre, so half the reference height is taken off to turn a
        // height above the bottom edge into an offset from the middle. The two agree only while
        // the canvas is ReferenceHeight high.
        AssemblyUi.Anchor(mover, new Vector2(0.5f, 0.5f), new Vector2(60f, AssemblyUi.KeyLine + 110f - Canvas.ReferenceHeight * 0.5f));
        var moving = mover.GameObject.AddComponent<TutorialMovingHammer>();
        moving.time = 1.2f;
        var trail = AssemblyUi.Picture(mover.Transform, "Trail", ScreenArt.Glow(), Palette.Hazard.WithAlpha(0.6f), new Vector2(200f, 200f), new Vector2(0f, -70f));
        // First among the hand's children, so the glow is drawn behind the finger and palm.
        trail.Transform.SetAsFirstSibling();
        trail.GameObject.SetActive(false);
        moving.effect = trail.GameObject;
        // The pointing hand stays active, so showing the panel brings up that hand alone until
        // this one is activated.
        mover.GameObject.SetActive(false);
        controller._handMovingHammer = moving;

        panel.GameObject.SetActive(false);
        return controller;
    }

    // A cartoon hand pointing down: a dark outline under a skin-coloured palm, finger and thumb.
    private static RectTransform Hand(Transform parent, string name)
    {
        // The parts overlap to leave no gaps: the finger's top, -62 + 65 = 3, lies above the
        // palm's bottom, 38 - 60 = -22.
        var hand = UiBuilder.CreateRect(name, parent, new Vector2(160f, 220f));
        Shape(hand.Transform, "Finger", Sprite.RoundedRect(64, 64, 30), new Vector2(52f, 130f), new Vector2(-20f, -62f));
        Shape(hand.Transform, "Palm", Sprite.RoundedRect(96, 96, 44), new Vector2(130f, 120f), new Vector2(0f, 38f));
        Shape(hand.Transform, "Thumb", Sprite.RoundedRect(64, 64, 30), new Vector2(44f, 90f), new Vector2(56f, 10f), 28f);
        Shape(hand.Transform, "Cuff", Sprite.RoundedRect(64, 64, 14), new Vector2(140f, 40f), new Vector2(0f, 108f), 0f, Palette.Steel);
        return hand;
    }

    private static void Shape(Transform hand, string name, Sprite sprite, Vector2 size, Vector2 position, float turn = 0f, Color? color = null)
    {
        // Adding 14 to both dimensions leaves a rim of 7 on each side: the 52 by 130 finger gets a
        // 66 by 144 outline.
        var outline = AssemblyUi.Picture(hand, name + " outline", sprite, Palette.Outline, size + new Vector2(14f), position);
        outline.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        // Goes behind everything added so far, so all four outlines end up under all the fills.
        // Otherwise the palm's outline would cut a dark line across the finger.
        outline.Transform.SetAsFirstSibling();
        var fill = AssemblyUi.Picture(hand, name, sprite, color ?? Skin, size, position);
        fill.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }
}
