using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Makes the assembly camera and canvas tremble while the views shake for a vibration, so the 3D bay shakes with its screen.</summary>
/// <remarks>The shake moves a view's own canvas; this screen's view holds the bay and a canvas beside it, so it trembles them itself.</remarks>
public sealed class ViewTremble : Behaviour
{
    /// <summary>How far the camera moves at most, in world units.</summary>
    public float reach = 0.035f;

    /// <summary>How far the canvas moves at most, in canvas units.</summary>
    public float canvasReach = 12f;

    /// <summary>The screen's canvas, trembled with the camera.</summary>
    public Canvas? canvas;

    private Vector3 _rest;
    private bool _moved;

    /// <inheritdoc/>
    protected override void Start() => _rest = Transform.LocalPosition;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var shaking = SceneManager.Instance?.IsShaking ?? false;
        if (!shaking)
        {
            if (_moved) Rest();
            return;
        }
        var t = Time.UnscaledTime;
        var wobble = new Vector2(MathF.Sin(t * 91f), MathF.Cos(t * 73f));
        Transform.LocalPosition = _rest + new Vector3(wobble.X, wobble.Y, 0f) * reach;
        if (canvas.Exists()) canvas!.ScreenOffset = wobble * canvasReach * canvas.ScaleFactor;
        _moved = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_moved) Rest();
    }

    private void Rest()
    {
        Transform.LocalPosition = _rest;
        if (canvas.Exists()) canvas!.ScreenOffset = Vector2.Zero;
        _moved = false;
    }
}
