using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Effects;
using Engine.Navigation;

namespace Oruk.Content;

/// <summary>Gives a built level the race's working parts: the walkable surface of its road, and the finish line with its podium, camera, confetti and dances.</summary>
/// <remarks>
/// The level builder lays out the objects ("Goal" with "Podium1" to "Podium3", "StartHigh", "WinCam" and
/// "Confetti"); this puts the behaviour on them. Dressing a level twice
/// changes nothing.
/// </remarks>
public static class LevelDressing
{
    /// <summary>The finish camera's vertical field of view: wide enough that a portrait window shows all three racers on the podium, names and raised arms included.</summary>
    public const float WinCamFieldOfView = 64f;

    /// <summary>The finish camera's priority before the player arrives: below the race's live camera.</summary>
    public const int WinCamRestingPriority = 0;

    /// <summary>Real seconds on the podium before the reward screen: long enough to see all three racers in.</summary>
    public const float CelebrationSeconds = 6f;

    /// <summary>Registers the level loader so that every level comes out of the store dressed.</summary>
    public static void RegisterLevelLoader() => Resources.RegisterLoader<Level>(".json", path => Dress(LevelContent.Load(path)));

    /// <summary>Dresses a level's road and finish line; returns the same level.</summary>
    public static Level? Dress(Level? level)
    {
        if (level is null) return null;
        var root = level.Transform;
        var road = level.GetComponentInChildren<Road>(includeInactive: true);
        if (road is not null && road.GetComponent<NavMeshSurface>() is null)
            road.GameObject.AddComponent<NavMeshSurface>().WalkableLayers = LevelContent.WalkableMask;
        var goalObject = FindTagged(root, "Goal");
        if (goalObject is not null) DressGoal(goalObject);
        else Log.Warning("Level " + level.Name + " has no finish line (an object tagged \"Goal\"); nobody can finish it");
        return level;
    }

    private static void DressGoal(GameObject goalObject)
    {
        if (goalObject.GetComponent<Goal>() is not null) return;
        var goal = goalObject.AddComponent<Goal>();
        var t = goalObject.Transform;
        goal.goal1 = t.Find("Podium1");
        goal.goal2 = t.Find("Podium2");
        goal.goal3 = t.Find("Podium3");
        goal.startHigh = t.Find("StartHigh");
        goal.clip1 = RaceClips.Dance1;
        goal.clip2 = RaceClips.Dance2;
        goal.clip3 = RaceClips.Dance3;
        goal.clipIdle = RaceClips.Idle;
        goal.timeDancing = CelebrationSeconds;

        if (t.Find("WinCam") is { } camera)
        {
            var virtualCamera = camera.GameObject.GetComponent<VirtualCamera>() ?? camera.GameObject.AddComponent<VirtualCamera>();
            virtualCamera.Priority = WinCamRestingPriority;
            virtualCamera.FieldOfView = WinCamFieldOfView;
            goal.winCam = virtualCamera;
        }
        if (t.Find("Confetti") is { } confetti)
        {
            AddConfetti(confetti.GameObject);
            goal.fx = confetti.GameObject;
        }
    }

    // Paper squares shot up over the podium in a burst, then drifting down for as long as the party lasts.
    private static void AddConfetti(GameObject target)
    {
        if (target.GetComponent<ParticleSystem>() is not null) return;
        var confetti = target.AddComponent<ParticleSystem>();
        confetti.Loop = true;
        confetti.Duration = 2f;
        confetti.MaxParticles = 400;
        confetti.SimulationSpace = ParticleSimulationSpace.World;
        confetti.StartLifetime = new FloatRange(2.5f, 4f);
        confetti.StartSpeed = new FloatRange(4f, 9f);
        confetti.StartSize = new FloatRange(0.12f, 0.22f);
        confetti.StartRotation = new FloatRange(0f, 360f);
        confetti.AngularVelocity = new FloatRange(-360f, 360f);
        confetti.StartColorPalette = [Palette.Hazard, Palette.Signal, Palette.Glow, Color.White, Color.FromBytes(120, 230, 90), Color.FromBytes(250, 110, 200)];
        confetti.GravityModifier = 0.35f;
        confetti.Drag = 1.2f;
        confetti.RateOverTime = 45f;
        confetti.Bursts = [new ParticleBurst(0f, 160)];
        confetti.Shape = ParticleShape.Cone;
        confetti.ShapeAngle = 40f;
        confetti.ShapeRadius = 2.5f;
        // The cone opens along the object's forward axis; tip it up.
        target.Transform.LocalRotation = MathX.FromEuler(-90f, 0f, 0f);
    }

    private static GameObject? FindTagged(Transform root, string tag)
    {
        if (root.GameObject.CompareTag(tag)) return root.GameObject;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FindTagged(root.GetChild(i), tag) is { } found) return found;
        }
        return null;
    }
}
