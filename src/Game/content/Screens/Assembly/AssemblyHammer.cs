using System.Numerics;
using Paint = Oruk.Content.ModelPalette;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>The hammer of the assembly screen: a rig that stays active, the hammer that flies to a key and swings, and the impact effect.</summary>
/// <remarks>
/// The scene moves the hammer to a key's scope offset by <see cref="MergeScene.HammerOffset"/> with the turn
/// <see cref="MergeScene.HammerRotation"/>; inside it a swing pivot at the grip holds the mallet so that its head lands
/// on the key. The clips turn that pivot about the mallet's own X axis.
/// </remarks>
internal static class AssemblyHammer
{
    /// <summary>The mallet's size on the keys.</summary>
    public const float Scale = 0.16f;

    /// <summary>The swing's angle while the hammer hovers (negative lifts the head).</summary>
    public const float HoverAngle = -42f;

    /// <summary>Seconds of the attack clip; its end event comes this long after its second play, 1.5 s after the tap.</summary>
    public const float AttackSeconds = 1f;

    /// <summary>When the attack clip strikes.</summary>
    public const float StrikeTime = 0.22f;

    // From the head to the grip, in world axes: the hand holds it up, right and towards the player.
    private static readonly Vector3 HandleDirection = Vector3.Normalize(new Vector3(0.75f, 0.5f, -0.42f));

    /// <summary>The rig, with the hammer hidden at <paramref name="restPosition"/>; returns the scene's references.</summary>
    public static (Transform Hammer, Animation Animation, AnimationClip Idle, AnimationClip Attack, GameObject Fx) Build(Transform parent, Vector3 restPosition)
    {
        var rig = AssemblyWorld.Child(parent, "Hammer rig", Vector3.Zero);
        var animation = rig.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.UseUnscaledTime = true;
        rig.AddComponent<OnEventAnimation>();

        var hammer = AssemblyWorld.Child(rig.Transform, "Hammer", restPosition).Transform;
        hammer.LocalEulerAngles = MergeScene.HammerRotation;

        // Where the head and the grip sit in the hammer's frame when it has flown to a key.
        var hammerTurn = MathX.FromEuler(MergeScene.HammerRotation);
        var toLocal = Quaternion.Inverse(hammerTurn);
        var head = -MergeScene.HammerOffset + new Vector3(0f, 0.02f, 0f);
        var length = HammerModel.HeadHeight * Scale;
        var grip = head + HandleDirection * length;
        var face = Vector3.Normalize(-Vector3.UnitY - Vector3.Dot(-Vector3.UnitY, -HandleDirection) * -HandleDirection);
        var worldTurn = MathX.LookRotation(face, -HandleDirection);
        var baseTurn = toLocal * worldTurn;

        var swing = AssemblyWorld.Child(hammer, "Swing", Vector3.Transform(grip, toLocal)).Transform;
        swing.LocalRotation = baseTurn * MathX.FromEuler(HoverAngle, 0f, 0f);
        var mallet = HammerModel.Build("Mallet model");
        mallet.Transform.SetParent(swing, worldPositionStays: false);
        mallet.Transform.LocalScale = new Vector3(Scale);

        var strike = mallet.Transform.Find("StrikePoint") ?? mallet.Transform;
        var fx = BuildImpact(strike);
        hammer.GameObject.SetActive(false);

        var idle = new AnimationClip("hammer idle", WrapMode.Loop)
            .Rotation("Hammer/Swing", (0f, Swing(baseTurn, HoverAngle)), (0.6f, Swing(baseTurn, HoverAngle + 8f)), (1.2f, Swing(baseTurn, HoverAngle)));
        var attack = new AnimationClip("hammer attack", WrapMode.Once)
            .Rotation("Hammer/Swing", (0f, Swing(baseTurn, HoverAngle)), (0.12f, Swing(baseTurn, HoverAngle - 22f)), (StrikeTime, Swing(baseTurn, 0f)),
                (0.3f, Swing(baseTurn, -6f)), (0.38f, Swing(baseTurn, 0f)), (AttackSeconds, Swing(baseTurn, 0f)))
            .AddEvent(StrikeTime, nameof(OnEventAnimation.Trigger))
            .AddEvent(AttackSeconds, nameof(OnEventAnimation.OnEndTrigger));
        animation.AddClip(idle);
        animation.AddClip(attack);
        return (hammer, animation, idle, attack, fx);
    }

    private static Quaternion Swing(Quaternion baseTurn, float degrees) => baseTurn * MathX.FromEuler(degrees, 0f, 0f);

    // Sparks and bolts that burst from the struck key, and a flash.
    private static GameObject BuildImpact(Transform strike)
    {
        var fx = AssemblyWorld.Child(strike, "Impact", Vector3.Zero);
        var sparks = fx.AddComponent<ParticleSystem>();
        sparks.Loop = false;
        sparks.Duration = 0.6f;
        sparks.UseUnscaledTime = true;
        sparks.RateOverTime = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 40)];
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.03f;
        sparks.StartLifetime = new FloatRange(0.35f, 0.7f);
        sparks.StartSpeed = new FloatRange(1.2f, 2.8f);
        sparks.StartSize = new FloatRange(0.04f, 0.09f);
        sparks.StartColor = new ColorRange(Paint.Hazard, Paint.FlameGlow);
        sparks.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        sparks.SizeOverLifetime = new LinearCurve(1f, 0.3f);
        sparks.GravityModifier = 0.35f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.StretchScale = 0.04f;
        sparks.Blend = EffectBlend.Additive;

        var flash = AssemblyWorld.Child(fx.Transform, "Flash", Vector3.Zero);
        var burst = flash.AddComponent<ParticleSystem>();
        burst.Loop = false;
        burst.Duration = 0.3f;
        burst.UseUnscaledTime = true;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, 1)];
        burst.Shape = ParticleShape.Point;
        burst.StartLifetime = 0.3f;
        burst.StartSpeed = 0f;
        burst.StartSize = 0.7f;
        burst.StartColor = Paint.Cream;
        burst.ColorOverLifetime = new ColorGradient(Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f));
        burst.SizeOverLifetime = new LinearCurve(0.4f, 1.3f);
        burst.Blend = EffectBlend.Additive;
        fx.SetActive(false);
        return fx;
    }
}
