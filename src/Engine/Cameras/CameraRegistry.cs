namespace Engine.Cameras;

/// <summary>The live virtual cameras and brains, and the pass that moves them once everything else has moved.</summary>
internal static class CameraRegistry
{
    internal static readonly List<VirtualCamera> VirtualCameras = new();
    internal static readonly List<CameraBrain> Brains = new();
    private static int _activations;

    /// <summary>A number that grows with every enable, so the most recently enabled of equal priorities wins.</summary>
    internal static int NextActivation() => ++_activations;

    /// <summary>
    /// Moves the virtual cameras after their targets, then lets each brain show its chosen camera. The host
    /// runs this after every LateUpdate, so followers that move targets or virtual cameras there are seen
    /// in the same frame whatever order they were enabled in.
    /// </summary>
    internal static void Update()
    {
        var followDelta = Time.DeltaTime;
        for (var i = 0; i < VirtualCameras.Count; i++)
        {
            var camera = VirtualCameras[i];
            try
            {
                camera.UpdatePose(followDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Moving virtual camera '" + camera.Name + "'");
            }
        }
        for (var i = 0; i < Brains.Count; i++)
        {
            var brain = Brains[i];
            try
            {
                brain.UpdateBrain();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Updating the camera brain on '" + brain.Name + "'");
            }
        }
    }

    /// <summary>Forgets everything; a new host starts with an empty world.</summary>
    internal static void Reset()
    {
        VirtualCameras.Clear();
        Brains.Clear();
        _activations = 0;
    }
}
