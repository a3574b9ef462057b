using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>The tutorial's moving hand: it slides from the tapped key towards the racer, over and over.</summary>
public class TutorialMovingHammer : Behaviour
{
    /// <summary>Seconds of one slide.</summary>
    public float time = 1f;

    /// <summary>Shown while the hand slides.</summary>
    public GameObject? effect;

    /// <summary>The slide's target, from the screen size.</summary>
    public float resScreenX, resScreenY;

    /// <summary>Added to the target.</summary>
    public float offsetX, offsetY;

    /// <summary>Set once the demonstration has run for one slide.</summary>
    public bool EndTut;

    private Vector3 _start;
    private bool _started;

    /// <summary>Slides towards the drill's place on the racer (left of the middle, above it).</summary>
    public void DrillDemonstration()
    {
        var screen = ColumnPixels();
        resScreenY = offsetY + screen.Y / 6f;
        resScreenX = offsetX + screen.X / -5f;
        var target = new Vector3(resScreenX, resScreenY, 0f);
        Slide(target);
        Engine.Log.Info("Tutorial hand target " + target);
    }

    /// <summary>Slides straight up towards the racer.</summary>
    public void ArmDemonstration()
    {
        var screen = ColumnPixels();
        resScreenY = offsetY + screen.Y / 6f;
        resScreenX = offsetX - screen.X / 6f;
        Slide(new Vector3(0f, resScreenY, 0f));
    }

    // The screen the slide is measured against is the portrait column the layout fills, in window pixels:
    // the whole window when it is portrait, the column down the middle of a landscape one.
    private Vector2 ColumnPixels()
    {
        var canvas = GetComponentInParent<Engine.UI.Canvas>();
        if (canvas is null) return new Vector2(Screen.Width, Screen.Height);
        var root = canvas.RootCanvas;
        return root.SizeFor(Screen.Width, Screen.Height) * root.ScaleFor(Screen.Width, Screen.Height);
    }

    private void Slide(Vector3 target)
    {
        if (!_started)
        {
            _start = Transform.LocalPosition;
            _started = true;
        }
        Tweens.Kill(Transform);
        Transform.LocalPosition = _start;
        Transform.TweenLocalPosition(target, time).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Restart)
            .OnUpdate(ShowEffect).OnStepComplete(HideEffect);
        Tweens.DelayedCall(time, MarkEnded, realTime: true).SetLink(GameObject);
    }

    private void ShowEffect()
    {
        if (effect.Exists() && !effect!.ActiveSelf) effect.SetActive(true);
    }

    private void HideEffect()
    {
        if (effect.Exists()) effect!.SetActive(false);
    }

    private void MarkEnded() => EndTut = true;
}
