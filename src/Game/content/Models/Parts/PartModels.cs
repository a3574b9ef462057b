using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

/// <summary>
/// The models of the 24 parts. Each is made of a few merged meshes so that it costs a draw or two, and
/// is placed in its mount's space: the racer's torso centre for body parts, the hips for wheels, the
/// wrist for hand parts (the arm runs down local −Y, the racer looks along +Z).
/// </summary>
internal static partial class PartModels
{
    /// <summary>Builds the model of a part.</summary>
    public static PartModel Create(ItemType type) => type switch
    {
        ItemType.Wheel => Wheel(),
        ItemType.Wheel1 => Wheel1(),
        ItemType.Wheel2 => Wheel2(),
        ItemType.Jetpack => Jetpack(),
        ItemType.Rocket => Rocket(),
        ItemType.Rocket1 => Rocket1(),
        ItemType.Canon => Canon(),
        ItemType.Canon1 => Canon1(),
        ItemType.ExtraHand => ExtraHand(),
        ItemType.Submarine => Submarine(),
        ItemType.Submarine2 => Submarine2(),
        ItemType.Drill => Drill(),
        ItemType.Drill1 => Drill1(),
        ItemType.WreckingBall => WreckingBall(),
        ItemType.WreckingBall1 => WreckingBall1(),
        ItemType.Saw => Saw(),
        ItemType.Saw1 => Saw1(),
        ItemType.Saw2 => Saw2(),
        ItemType.Saw3 => Saw3(),
        ItemType.IronBody => IronBody(),
        ItemType.IronArms => IronArms(),
        ItemType.IronHead => IronHead(),
        ItemType.IronLegs => IronLegs(),
        ItemType.KingsMan => KingsMan(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No model for this part"),
    };

    private static Mesh Bake(string key, Func<Kit> make, float shine = 0.22f, float sharpness = 6f)
        => Shapes.Shared("part/" + key, () => make().Build(key, shine, sharpness));

    private static ModelPiece Model(Mesh mesh, Vector3 position = default, Vector3 euler = default)
        => new("Model", mesh, ModelLibrary.Painted, position, euler);

    private static ModelPiece Lamp(Mesh mesh, string name = "Glow", Vector3 position = default, Vector3 euler = default, int parent = -1)
        => new(name, mesh, ModelLibrary.Glow, position, euler, parent);

    private static ModelPiece Spinner(string name, Mesh mesh, Vector3 position, Vector3 euler = default)
        => new(name, mesh, ModelLibrary.Painted, position, euler) { Spins = true };

    private static ModelPiece Anchor(string name, Vector3 position, Vector3 euler = default, int parent = -1)
        => new(name, null, null, position, euler, parent);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3 S(float uniform) => new(uniform);

    /// <summary>Turns the Y axis of a shape along +Z.</summary>
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>Turns the Y axis of a shape along +X.</summary>
    private static readonly Vector3 AlongX = new(0f, 0f, -90f);

    /// <summary>Points an anchor's +Z straight down (exhausts).</summary>
    private static readonly Vector3 FacingDown = new(90f, 0f, 0f);

    /// <summary>Turns a spinner so that its local Z (the spin axis) lies along the racer's X.</summary>
    private static readonly Vector3 AxleAlongX = new(0f, 90f, 0f);

    private static Mesh Box(float x, float y, float z, float radius = 0.04f) => Shapes.RoundedBox(new Vector3(x, y, z), radius);

    /// <summary>The steel collar that every hand part plugs into the wrist with.</summary>
    private static Kit Socket(Kit kit)
        => kit.Add(Shapes.Drum(0.2f), Steel, V(0f, 0.02f, 0f), default, V(0.19f, 0.1f, 0.19f));

    /// <summary>A rocket standing on Y, body centred on the origin; its exhaust ends at <c>-(height / 2 + 0.17)</c>.</summary>
    private static Kit RocketKit(float radius, float height, Color body, Color nose, Color fins, Color bands, int finCount)
    {
        var d = radius * 2f;
        var kit = new Kit()
            .Add(Shapes.Drum(0.06f), body, Vector3.Zero, default, V(d, height, d))
            .Add(Shapes.Torus(radius, radius * 0.16f), bands, V(0f, height * 0.28f, 0f))
            .Add(Shapes.Torus(radius, radius * 0.16f), bands, V(0f, -height * 0.3f, 0f));
        var top = height * 0.5f;
        kit.Add(Shapes.Shared("ogive", () => Shapes.Lathe(
            [new(0f, 1f), new(0.2f, 0.9f), new(0.38f, 0.72f), new(0.48f, 0.42f), new(0.5f, 0.1f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 0f)], 18, name: "Ogive")),
            nose, V(0f, top - 0.01f, 0f), default, V(d, radius * 2.4f, d));
        var fin = Shapes.Shared("fin", () => Shapes.Extrude([new(0f, 0.25f), new(0.55f, -0.35f), new(0.6f, -0.75f), new(0f, -0.5f)], 0.12f, new Vector2(0.25f, -0.3f), 0.03f, 0.8f, "Fin"));
        for (var k = 0; k < finCount; k++)
        {
            var yaw = 45f + k * 360f / finCount;
            var placement = Matrix4x4.CreateScale(radius * 1.5f) * Matrix4x4.CreateTranslation(radius * 0.85f, -height * 0.32f, 0f) * Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad);
            kit.Add(fin, fins, placement);
        }
        kit.Add(Nozzle(), SteelDark, V(0f, -top, 0f), default, S(radius * 1.7f));
        return kit;
    }

    /// <summary>A flared exhaust bell of unit size hanging below the origin.</summary>
    private static Mesh Nozzle() => Shapes.Shared("nozzle", () => Shapes.Lathe(
        [new(0.3f, 0.02f), new(0.3f, 0f), new(0.3f, 0f), new(0.34f, -0.1f), new(0.5f, -0.45f), new(0.5f, -0.45f), new(0.4f, -0.45f), new(0.4f, -0.45f), new(0.22f, -0.12f)], 18, name: "Nozzle"));

    /// <summary>The hot disc inside a nozzle made by <see cref="Nozzle"/> at the same scale.</summary>
    private static Kit NozzleGlow(Kit kit, Vector3 position, float scale, Color color)
        => kit.Add(Shapes.Drum(0f, 16), color, position + V(0f, -0.3f * scale, 0f), default, V(0.72f * scale, 0.02f, 0.72f * scale));

    /// <summary>A cartoon hand hanging from the wrist: palm, three chunky fingers down, thumb forward; palm towards −X.</summary>
    internal static Kit HandKit(Color glove, Color joints)
    {
        var kit = new Kit()
            .Add(Box(0.15f, 0.18f, 0.22f, 0.065f), glove, V(0f, -0.1f, 0.01f))
            .Add(Shapes.Torus(0.09f, 0.026f), joints, V(0f, 0.0f, 0f), default, V(0.95f, 1f, 1.1f));
        for (var i = -1; i <= 1; i++)
        {
            kit.Add(Shapes.Pill(), glove, V(-0.015f, -0.25f, i * 0.068f), V(i * -6f, 0f, -12f), V(0.07f, 0.065f, 0.07f));
        }
        kit.Add(Shapes.Pill(), glove, V(-0.035f, -0.12f, 0.125f), V(58f, 0f, -10f), V(0.072f, 0.06f, 0.072f));
        return kit;
    }

    /// <summary>A glowing ball a cannon fires; copies of it fly to the target.</summary>
    private static ModelPiece Projectile(Color core, Color halo)
    {
        var mesh = Bake("projectile" + core, () => new Kit()
            .Add(Shapes.Ball(12), core, Vector3.Zero, default, S(0.17f))
            .Add(Shapes.Ball(12), halo, V(0f, 0f, -0.12f), default, V(0.12f, 0.12f, 0.3f)), shine: 0f);
        return new ModelPiece("Projectile", mesh, ModelLibrary.Glow, Vector3.Zero) { Active = false };
    }
}
