using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Oruk;

/// <summary>
/// Answers the taps on part keys that the bay does not act on, in a short callout over the key: a locked part says at
/// which level it unlocks, and a key tapped while the last equip still runs shakes and says to wait.
/// </summary>
/// <remarks>
/// A refused tap is not kept for later. Each key is bolted on once a visit and cannot be taken back, and a kept tap
/// would bolt its part on a second or two after the finger left it, perhaps one brushed on the way to the strip; a
/// visible refusal keeps one tap to one swing.
/// </remarks>
public class PartTapNotice : Behaviour
{
    /// <summary>Real seconds the callout stays before it fades.</summary>
    public const float ShowSeconds = 1.8f;

    /// <summary>Real seconds the callout takes to fade.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Real seconds the callout takes to pop up.</summary>
    public const float PopSeconds = 0.2f;

    /// <summary>Real seconds a refused key shakes.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>How far a refused key turns at the start of its shake, in degrees.</summary>
    public const float ShakeDegrees = 14f;

    /// <summary>Half-turns of the shake.</summary>
    public const int ShakeSwings = 6;

    /// <summary>Size of the callout's line, in canvas units.</summary>
    public const float FontSize = 40f;

    /// <summary>Room left and right of the line inside the callout, in canvas units.</summary>
    public const float Margin = 44f;

    /// <summary>The callout of a tap refused while an equip runs.</summary>
    public const string RefusedLine = "ONE PART AT A TIME!";

    /// <summary>The callout of a locked iron suit piece, which no bar grants.</summary>
    public const string IronPieceLine = "WIN IT AT A FORK OR IN THE DAILY REWARD";

    /// <summary>The callout of a locked part that no bar within reach grants.</summary>
    public const string LaterLine = "KEEP RACING TO UNLOCK IT";

    /// <summary>The bay whose keys are answered.</summary>
    public MergeScene? scene;

    /// <summary>The callout's plate; it is moved over the tapped key.</summary>
    public RectTransform? callout;

    /// <summary>Fades the callout.</summary>
    public CanvasGroup? group;

    /// <summary>The callout's line.</summary>
    public Text? text;

    private Quaternion[] _restRotations = Array.Empty<Quaternion>();
    private Action? _hide;

    /// <summary>The line the callout shows now, or "" while it is hidden.</summary>
    public string Shown => callout.Exists() && callout!.GameObject.ActiveSelf && text.Exists() ? text!.Value : "";

    /// <summary>What a tap on a locked part says: the level whose bay first holds it, or how else it is won.</summary>
    public static string LockedLine(Profile? profile, ItemType type)
    {
        if (ItemCatalogue.IsIronPiece(type)) return IronPieceLine;
        var level = profile is null ? 0 : UnlockForecast.LevelOwning(profile, type);
        return level > 0 ? "UNLOCKS AT LEVEL " + level : LaterLine;
    }

    /// <summary>Listens to every key of the bay.</summary>
    protected override void Start()
    {
        if (callout.Exists()) callout!.GameObject.SetActive(false);
        if (!scene.Exists()) return;
        var items = scene!.Items;
        _restRotations = new Quaternion[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            _restRotations[i] = items[i].Transform.LocalRotation;
            items[i].OnLockedTap += OnLockedTap;
            items[i].OnRefused += OnRefused;
        }
    }

    private void OnLockedTap(HitItem item) => Show(item, LockedLine(Profile.Instance, item.Type));

    private void OnRefused(HitItem item)
    {
        Shake(item);
        Show(item, RefusedLine);
    }

    private void Show(HitItem item, string line)
    {
        if (!callout.Exists()) return;
        var plate = callout!.Transform;
        Tweens.Kill(plate);
        if (text.Exists()) text!.Value = line;
        // The plate fits its line, so a short one does not sit in a long empty bar.
        var size = callout.SizeDelta;
        size.X = TextMetrics.Measure(line, FontSize).X + Margin * 2f;
        callout.SizeDelta = size;
        callout.GameObject.SetActive(true);
        plate.LocalScale = Vector3.One;
        if (group.Exists()) group!.Alpha = 1f;
        PlaceOver(item);

        plate.LocalScale = Vector3.Zero;
        plate.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetRealTime().SetLink(GameObject);
        if (!group.Exists()) return;
        _hide ??= Hide;
        Tweens.To(GetAlpha, SetAlpha, 0f, FadeSeconds).SetDelay(ShowSeconds).SetRealTime()
            .SetTarget(plate).SetLink(GameObject).OnComplete(_hide);
    }

    // Over the key, kept whole on the canvas when the key is near an edge.
    private void PlaceOver(HitItem item)
    {
        var camera = Camera.Main;
        if (!camera.Exists()) return;
        var key = camera!.WorldToScreenPoint(item.Transform.Position);
        var plate = callout!.Transform;
        var position = plate.Position;
        position.X = key.X;
        if (callout.ParentRect is { } parent)
        {
            var area = parent.GetScreenRect();
            var half = callout.GetScreenRect().Width * 0.5f;
            position.X = area.Width > half * 2f ? Math.Clamp(key.X, area.X + half, area.XMax - half) : area.Center.X;
        }
        plate.Position = position;
    }

    private void Shake(HitItem item)
    {
        var index = IndexOf(item);
        if (index < 0) return;
        var key = item.Transform;
        var rest = _restRotations[index];
        Tweens.Kill(key);
        Tweens.To(() => 0f, t => key.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ShakeAngle(t)), 1f, ShakeSeconds)
            .SetEase(Ease.Linear).SetRealTime().SetTarget(key).SetLink(GameObject)
            .OnComplete(() => key.LocalRotation = rest);
    }

    /// <summary>The turn of a shaking key, in radians, a share <paramref name="t"/> of the way through its shake: it swings and dies away.</summary>
    public static float ShakeAngle(float t)
        => ShakeDegrees * MathF.PI / 180f * MathF.Sin(t * ShakeSwings * MathF.PI) * (1f - t);

    private int IndexOf(HitItem item)
    {
        if (!scene.Exists()) return -1;
        var items = scene!.Items;
        for (var i = 0; i < items.Count && i < _restRotations.Length; i++)
        {
            if (ReferenceEquals(items[i], item)) return i;
        }
        return -1;
    }

    private float GetAlpha() => group.Exists() ? group!.Alpha : 0f;

    private void SetAlpha(float alpha)
    {
        if (group.Exists()) group!.Alpha = alpha;
    }

    private void Hide()
    {
        if (callout.Exists()) callout!.GameObject.SetActive(false);
    }
}
