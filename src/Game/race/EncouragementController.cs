using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

/// <summary>The cheering caption: a short word on the screen when the player's racer smashes a wall, flies or swims, a stronger one when it had the right part.</summary>
/// <remarks>
/// Each caption hides itself after <see cref="time"/> seconds of real time on its own timer, so a caption that
/// follows closely on another may be cleared by the earlier one's timer. The timers go with the caption's object.
/// </remarks>
public class EncouragementController : Behaviour
{
    /// <summary>The caption animator's state that shows the caption.</summary>
    public const string ShownState = "EncouragementAnimation";

    /// <summary>The caption animator's state that hides the caption.</summary>
    public const string HiddenState = "New State";

    /// <summary>Cross-fade length between the two states, in passes of the current state.</summary>
    public const float FadeLength = 0.1f;

    /// <summary>The caption's animation, with the states "EncouragementAnimation" and "New State".</summary>
    public Animator? animator;

    /// <summary>Captions for ordinary feats.</summary>
    public string[] encouragements = Array.Empty<string>();

    /// <summary>Captions for feats with the right part.</summary>
    public string[] proEncouragements = Array.Empty<string>();

    /// <summary>Caption colours, one picked per caption.</summary>
    public Color[] colors = Array.Empty<Color>();

    /// <summary>The caption text.</summary>
    public Text? text;

    /// <summary>Seconds of real time a caption stays.</summary>
    public float time = 1.2f;

    [NonSerialized] private Color _initTextColor;
    [NonSerialized] private Action? _show;
    [NonSerialized] private Action? _showPro;
    [NonSerialized] private Action? _hide;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _show ??= ShowEncouragement;
        _showPro ??= ShowProEncouragement;
        CharacterAttackWall.WallExplode += _show;
        CharacterFly.Fly += _show;
        CharacterSwim.Swim += _show;
        CharacterAttackWall.ProWallExplode += _showPro;
        CharacterFly.ProFly += _showPro;
        CharacterSwim.ProSwim += _showPro;
        if (text.Exists()) _initTextColor = text!.Color;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        CharacterAttackWall.WallExplode -= _show;
        CharacterFly.Fly -= _show;
        CharacterSwim.Swim -= _show;
        CharacterAttackWall.ProWallExplode -= _showPro;
        CharacterFly.ProFly -= _showPro;
        CharacterSwim.ProSwim -= _showPro;
    }

    /// <summary>Shows one of the ordinary captions in one of the colours.</summary>
    public void ShowEncouragement() => Show(encouragements);

    /// <summary>Shows one of the strong captions in one of the colours.</summary>
    public void ShowProEncouragement() => Show(proEncouragements);

    private void Show(string[] captions)
    {
        if (text.Exists())
        {
            if (captions.Length > 0) text!.Value = captions[RandomSource.Shared.Next(captions.Length)];
            if (colors.Length > 0) text!.Color = colors[RandomSource.Shared.Next(colors.Length)];
        }
        animator?.CrossFade(ShownState, FadeLength);
        _hide ??= Hide;
        Tweens.DelayedCall(time, _hide, realTime: true).SetLink(GameObject);
    }

    private void Hide()
    {
        animator?.CrossFade(HiddenState, FadeLength);
        if (!text.Exists()) return;
        text!.Value = "";
        text.Color = _initTextColor;
    }
}
