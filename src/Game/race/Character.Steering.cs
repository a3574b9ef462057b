using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.UI;

public partial class Character
{
    /// <summary>The route spline the racers follow now: the road's, or the branch picked at a fork.</summary>
    public Spline? Computer => Road.Instance.Exists() ? Road.Instance!.Computer : null;

    /// <summary>
    /// The steering direction: for the player, the joystick turned to face along the route at the racer's place;
    /// for a computer racer, world forward. The states read only its x.
    /// </summary>
    public Vector3 DirectionInput
    {
        get
        {
            if (!isPlayer) return Vector3.UnitZ;
            var route = Computer;
            var rotation = route is null ? Quaternion.Identity : route.Project(Transform.Position).Rotation;
            var stick = JoystickDirection;
            return Vector3.Transform(Vector3.UnitX, rotation) * stick.X + Vector3.Transform(Vector3.UnitZ, rotation) * stick.Y;
        }
    }

    /// <summary>The scene's on-screen joystick, found when the racer is created; none in a scene without one.</summary>
    public Joystick? Joystick => _joystick;

    /// <summary>The on-screen joystick's direction, x and y each from -1 to 1; zero without a joystick.</summary>
    internal Vector2 JoystickDirection => _joystick.Exists() ? _joystick!.Direction : Vector2.Zero;

    private void FindJoystick() => _joystick = FindObjectOfType<Joystick>();
}
