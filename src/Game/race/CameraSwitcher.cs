using Engine.Cameras;
using Oruk;

/// <summary>Chooses which of the race's virtual cameras is live by raising it to 10 and dropping the registered others to 0.</summary>
/// <remarks>
/// Only the cameras it holds are lowered, so a camera raised above 10 elsewhere (the finish camera at 1000)
/// stays live whatever is switched afterwards. Cameras are compared by identity.
/// </remarks>
public static class CameraSwitcher
{
    /// <summary>The priority of the camera switched to.</summary>
    public const int LivePriority = 10;

    private static readonly List<VirtualCamera> Registered = new();

    static CameraSwitcher() => SingletonRegistry.Register(() =>
    {
        Registered.Clear();
        ActiveCamera = null;
    });

    /// <summary>The camera switched to last, or null.</summary>
    public static VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>The registered cameras in registration order (a camera may appear twice).</summary>
    public static IReadOnlyList<VirtualCamera> Cameras => Registered;

    /// <summary>Adds a camera to the ones the switcher lowers.</summary>
    public static void Register(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Registered.Add(camera);
    }

    /// <summary>Removes the first registration of a camera.</summary>
    public static void UnRegister(VirtualCamera camera)
    {
        for (var i = 0; i < Registered.Count; i++)
        {
            if (!ReferenceEquals(Registered[i], camera)) continue;
            Registered.RemoveAt(i);
            return;
        }
    }

    /// <summary>Makes a camera the live one: priority 10 for it, 0 for every other registered camera.</summary>
    public static void SwitchCamera(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Priority = LivePriority;
        ActiveCamera = camera;
        for (var i = 0; i < Registered.Count; i++)
        {
            var other = Registered[i];
            if (ReferenceEquals(other, camera) || other.Priority == 0) continue;
            other.Priority = 0;
        }
    }

    /// <summary>Whether a camera is the one switched to last.</summary>
    public static bool IsActiveCamera(VirtualCamera? camera) => camera is not null && ReferenceEquals(camera, ActiveCamera);
}
