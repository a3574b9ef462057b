using System.Numerics;
using Engine;
using Engine.Splines;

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

    /// <summary>The on-screen joystick's direction, x and y each from -1 to 1.</summary>
    internal Vector2 JoystickDirection => ReadJoystick();

    private void FindJoystick()
    {
    }

    // Until the scene's on-screen stick is wired in, the arrow keys and A/D, W/S steer as the stick's keys will.
    private static Vector2 ReadJoystick()
    {
        var x = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        var y = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f);
        return new Vector2(x, y);
    }
}
