using System.Numerics;
using Engine;

/// <summary>
/// Base of every racer state: a component that the racer's state machine enables on entry (OnEnable) and
/// disables on exit (OnDisable); only the current state's Update runs.
/// </summary>
/// <remarks>State components are built disabled; the racer enters its idle state when it is created.</remarks>
public abstract class CharacterState : Behaviour
{
    [NonSerialized] private Character? _character;

    /// <summary>The racer on the same object.</summary>
    public Character Character => _character ??= GetComponent<Character>()
        ?? throw new InvalidOperationException("Racer state " + GetType().Name + " on '" + Name + "' has no Character beside it");

    /// <summary>
    /// One frame of following the route: along the route spline at the racer's place, steered by the joystick
    /// (the player) or paced (computer racers), slid clear of the other racers, kept on the walkable surface,
    /// facing along the route.
    /// </summary>
    /// <param name="baseSpeed">The state's speed for the player's racer; computer racers take its paced speed.</param>
    /// <param name="steering">How strongly the joystick turns the player's racer aside.</param>
    protected void FollowRoute(float baseSpeed, float steering)
    {
        var character = Character;
        var route = character.Computer;
        if (route is null) return;
        var sample = route.Project(Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, sample.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, sample.Rotation);
        var dt = Time.DeltaTime;
        var offset = character.isPlayer
            ? (forward + right * (character.JoystickDirection.X * steering)) * (dt * baseSpeed)
            : (forward + new Vector3(character.DirectionInput.X, 0f, 0f)) * (dt * character.PacedSpeed(baseSpeed));
        offset += character.SeparationOffset(forward, right, offset, sample.Position);
        character.Agent?.Move(offset);
        Transform.Rotation = sample.Rotation;
    }

    /// <summary>Plays a clip on the racer's animation component, replacing what played; nothing for no clip.</summary>
    protected void PlayClip(Engine.Animation.AnimationClip? clip)
    {
        if (clip is not null) Character.AnimationComponent?.Play(clip);
    }
}
