using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Keeps its object on the walkable surface (<see cref="NavMesh"/>): <see cref="Move"/> moves by a world offset
/// and lands on the nearest walkable point, its height snapped to the surface.
/// </summary>
/// <remarks>
/// <para>The transform is the agent's position; nothing else is kept, so code may place the object itself while
/// the agent is disabled, and the next move takes it from there. Until a surface is built a move leaves the
/// object where it is, and so does any move of a disabled agent.</para>
/// <para>The agent can also walk to a destination on its own (<see cref="SetDestination"/>): straight towards it
/// across the surface at <see cref="Speed"/>, with no route planning around gaps. <see cref="IsStopped"/> halts
/// only that; moves by offset go on working.</para>
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset;

    /// <summary>Height difference the agent steps up or down without counting it as a drop.</summary>
    public float StepHeight = NavMesh.DefaultStepHeight;

    /// <summary>Speed of walking to a destination, in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>How close to the destination counts as arrived.</summary>
    public float StoppingDistance;

    [NonSerialized] private bool _stopped;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private Vector3 _destination;

    /// <summary>When set, the agent does not walk to its destination; <see cref="Move"/> still works.</summary>
    public bool IsStopped
    {
        get => _stopped;
        set => _stopped = value;
    }

    /// <summary>True while the agent is enabled on an active object and a walkable surface exists.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && NavMesh.HasData;

    private Vector3 Foot => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>Moves by a world offset and lands on the nearest walkable point; does nothing while disabled or off the surface.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsOnNavMesh || !float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z)) return;
        Place(Foot + offset);
    }

    /// <summary>Sets a destination to walk to (the nearest walkable point to it); false when there is no surface.</summary>
    internal bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh || !NavMesh.SamplePosition(target, out var hit, float.PositiveInfinity, StepHeight)) return false;
        _destination = hit.Position;
        _hasPath = true;
        return true;
    }

    protected internal override void Update()
    {
        if (!_hasPath || _stopped || !IsOnNavMesh) return;
        var foot = Foot;
        var toGo = new Vector3(_destination.X - foot.X, 0f, _destination.Z - foot.Z);
        var distance = toGo.Length();
        var step = Speed * Time.DeltaTime;
        if (distance <= StoppingDistance + 1e-4f)
        {
            _hasPath = false;
            return;
        }
        if (step <= 0f) return;
        if (distance - step <= StoppingDistance)
        {
            step = MathF.Max(0f, distance - StoppingDistance);
            _hasPath = false;
        }
        Place(foot + toGo * (step / distance));
    }

    private bool Place(Vector3 foot)
    {
        if (!NavMesh.SamplePosition(foot, out var hit, float.PositiveInfinity, StepHeight)) return false;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
