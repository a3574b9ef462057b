using Engine;
using Engine.Rendering;

/// <summary>Turns its object to look at a camera every frame (billboards, labels).</summary>
public class AlwaysFaceToFace : Behaviour
{
    /// <summary>The camera to face; the main camera when unset.</summary>
    public Camera? camera;

    private Transform? _camera;

    /// <inheritdoc/>
    protected override void Awake() => _camera = camera.Exists() ? camera!.Transform : null;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_camera.Exists())
        {
            // The scene may make its camera after the scenery.
            var main = Camera.Main;
            if (main is null) return;
            _camera = main.Transform;
        }
        Transform.LookAt(_camera!);
    }
}
