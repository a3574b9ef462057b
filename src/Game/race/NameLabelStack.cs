using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Keeps the racers' name labels from covering each other on screen: a label that would overlap a nearer
/// one rises just above it, and settles back over its racer once the way is clear.
/// </summary>
/// <remarks>
/// The labels are drawn over the 3D view at their racers' places, so a racer a little ahead of another on
/// nearly the same line puts its name across the other's. The nearest label keeps its place: it is the one
/// the eye goes to, and usually the player's.
/// </remarks>
public class NameLabelStack : Behaviour
{
    /// <summary>How fast a label that has room again sinks back, as a share of the way per second.</summary>
    public const float SettleRate = 6f;

    /// <summary>The name labels to keep apart, each the only text of its world-space canvas.</summary>
    public Text?[] labels = Array.Empty<Text?>();

    /// <summary>The camera the labels are seen through; the main camera when unset.</summary>
    public Camera? camera;

    /// <summary>Room left between two stacked labels, in window pixels.</summary>
    public float gap = 4f;

    [NonSerialized] private Placed[] _placed = Array.Empty<Placed>();
    [NonSerialized] private int[] _order = Array.Empty<int>();
    [NonSerialized] private float[] _lift = Array.Empty<float>();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Plain working data, named as .NET names fields, not a configured field of the game.")]
    private struct Placed
    {
        public bool Shown;
        public Vector3 Anchor;
        public float X, Y, HalfWidth, HalfHeight, Depth, PixelsPerMetre;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_placed.Length != labels.Length)
        {
            _placed = new Placed[labels.Length];
            _order = new int[labels.Length];
            _lift = new float[labels.Length];
        }
        var view = camera.Exists() && camera!.IsActiveAndEnabled ? camera : Camera.Main;
        if (view is null) return;
        var up = view.Transform.Up;
        var shown = 0;
        for (var i = 0; i < labels.Length; i++)
        {
            if (!Measure(i, view, up)) continue;
            // Nearest first: each label is placed against those nearer than itself.
            var at = shown++;
            while (at > 0 && _placed[_order[at - 1]].Depth > _placed[i].Depth)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = i;
        }

        var settle = 1f - MathF.Exp(-SettleRate * Time.UnscaledDeltaTime);
        for (var k = 0; k < shown; k++)
        {
            var i = _order[k];
            ref var label = ref _placed[i];
            var baseY = label.Y;
            Clear(ref label, k);
            var target = (label.Y - baseY) / label.PixelsPerMetre;
            // Up at once, so no frame shows the names across each other; down gently, so they do not jump.
            _lift[i] = target >= _lift[i] ? target : _lift[i] + (target - _lift[i]) * settle;
            label.Y = baseY + _lift[i] * label.PixelsPerMetre;
            labels[i]!.Transform.Parent!.Position = label.Anchor + up * _lift[i];
        }
    }

    // Where the label would stand over its racer, in window pixels; false for a hidden, empty or unseen one.
    private bool Measure(int i, Camera view, Vector3 up)
    {
        ref var label = ref _placed[i];
        label.Shown = false;
        var text = labels[i];
        if (!text.Exists() || !text!.GameObject.ActiveInHierarchy || text.Value.Length == 0) return false;
        var canvas = text.Transform.Parent;
        var holder = canvas?.Parent;
        if (canvas is null || holder is null) return false;
        // The label's canvas sits on its holder's origin (the point over the racer's head) until lifted.
        label.Anchor = holder.Position;
        var screen = view.WorldToScreenPoint(label.Anchor);
        if (screen.Z <= view.NearClip) return false;
        var ppm = view.WorldToScreenPoint(label.Anchor + up).Y - screen.Y;
        if (!(ppm > 0f)) return false;
        var scale = MathF.Abs(canvas.LossyScale.X);
        var size = TextMetrics.Measure(text.Value, text.FontSize);
        label.X = screen.X;
        label.Y = screen.Y;
        label.Depth = screen.Z;
        label.PixelsPerMetre = ppm;
        // Bold letters run a little wider than the measure.
        label.HalfWidth = size.X * 1.1f * scale * ppm * 0.5f;
        label.HalfHeight = size.Y * scale * ppm * 0.5f;
        label.Shown = true;
        return true;
    }

    // Raises the label above every nearer one it would cover, until it covers none.
    private void Clear(ref Placed label, int count)
    {
        for (var pass = 0; pass <= count; pass++)
        {
            var moved = false;
            for (var k = 0; k < count; k++)
            {
                ref var other = ref _placed[_order[k]];
                if (MathF.Abs(label.X - other.X) >= label.HalfWidth + other.HalfWidth) continue;
                if (MathF.Abs(label.Y - other.Y) >= label.HalfHeight + other.HalfHeight + gap) continue;
                label.Y = other.Y + other.HalfHeight + label.HalfHeight + gap;
                moved = true;
            }
            if (!moved) return;
        }
    }
}
