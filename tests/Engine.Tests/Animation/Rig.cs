using System.Numerics;
using Engine.Animation;
using AnimationComponent = Engine.Animation.Animation;

namespace Engine.Tests.Animations;

/// <summary>A small figure to animate: a root with "Arm/Hand" and "Leg" below it, and a listener for events.</summary>
public sealed class Rig
{
    public Rig(string name = "rig")
    {
        Root = new GameObject(name);
        Arm = new GameObject("Arm").Transform;
        Arm.SetParent(Root.Transform, worldPositionStays: false);
        Hand = new GameObject("Hand").Transform;
        Hand.SetParent(Arm, worldPositionStays: false);
        Leg = new GameObject("Leg").Transform;
        Leg.SetParent(Root.Transform, worldPositionStays: false);
        Listener = Root.AddComponent<EventListener>();
    }

    public GameObject Root { get; }
    public Transform Arm { get; }
    public Transform Hand { get; }
    public Transform Leg { get; }
    public EventListener Listener { get; }

    public AnimationComponent AddAnimation(params AnimationClip[] clips)
    {
        var animation = Root.AddComponent<AnimationComponent>();
        foreach (var clip in clips) animation.AddClip(clip);
        return animation;
    }

    /// <summary>A clip that moves the arm along x from 0 to <paramref name="distance"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip ArmSlide(string name, float length, float distance, WrapMode wrap = WrapMode.Once)
        => new AnimationClip(name, wrap).Position("Arm", CurveInterpolation.Linear, (0f, Vector3.Zero), (length, new Vector3(distance, 0f, 0f)));

    /// <summary>A clip that holds the arm at one x.</summary>
    public static AnimationClip ArmAt(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Loop)
        => new AnimationClip(name, wrap).Position("Arm", CurveInterpolation.Linear, (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));
}

/// <summary>Receives animation events and writes them down.</summary>
public class EventListener : Behaviour
{
    public readonly List<string> Heard = new();

    public void Hit() => Heard.Add("Hit@" + Time.FrameCount);

    private void Step(string foot) => Heard.Add("Step:" + foot);

    public void Power(float amount) => Heard.Add("Power:" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Count(int n) => Heard.Add("Count:" + n);

    public void OnEndTrigger() => Heard.Add("End@" + Time.FrameCount);
}
