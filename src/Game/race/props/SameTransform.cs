using Engine;

/// <summary>Copies another object's local position and rotation onto its own object, after everything else has moved.</summary>
public class SameTransform : Behaviour
{
    /// <summary>The object whose local pose is copied.</summary>
    public Transform? follower;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!follower.Exists()) return;
        Transform.LocalPosition = follower!.LocalPosition;
        Transform.LocalRotation = follower.LocalRotation;
    }
}
