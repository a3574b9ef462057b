using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    /// <summary>A steel circular saw with fourteen teeth under an orange guard.</summary>
    private static PartModel Saw() => SawModel(ItemType.Saw, blades: 1, radius: 0.31f, teeth: 14, rise: 0.7f,
        blade: SteelLight, paint: null, hub: Rust, guard: Rust, forward: 0.24f);

    /// <summary>A big twenty-tooth blade with a red band under a teal guard.</summary>
    private static PartModel Saw1() => SawModel(ItemType.Saw1, blades: 1, radius: 0.38f, teeth: 20, rise: 0.72f,
        blade: SteelLight, paint: Red, hub: Ink, guard: Teal, forward: 0.3f);

    /// <summary>Two blades side by side on one gold hub.</summary>
    private static PartModel Saw2() => SawModel(ItemType.Saw2, blades: 2, radius: 0.28f, teeth: 12, rise: 0.7f,
        blade: Steel, paint: null, hub: Gold, guard: Hazard, forward: 0.24f);

    /// <summary>A bronze blade with eight big hooked teeth and a hazard-striped hub.</summary>
    private static PartModel Saw3() => SawModel(ItemType.Saw3, blades: 1, radius: 0.35f, teeth: 8, rise: 0.5f,
        blade: Gold, paint: null, hub: Hazard, guard: RustDark, forward: 0.28f);

    private static PartModel SawModel(ItemType type, int blades, float radius, int teeth, float rise, Color blade, Color? paint, Color hub, Color guard, float forward)
    {
        var name = type.ToString();
        var arm = Bake(name + ".arm", () =>
        {
            var kit = Socket(new Kit())
                .Add(Box(0.1f, 0.12f, forward + 0.08f, 0.04f), SteelDark, V(0.05f, -0.02f, forward * 0.5f - 0.02f))
                .Add(Shapes.Drum(0.15f), SteelDark, V(0.08f, -0.02f, forward), AlongX, V(0.12f, 0.08f, 0.12f));
            // The guard covers the back and top of the blade on the racer's side, leaving the cutting front bare.
            var sector = new List<Vector2> { Vector2.Zero };
            const int steps = 14;
            for (var i = 0; i <= steps; i++) sector.Add(Shapes.Polar((-25f + 150f * i / steps) * MathX.Deg2Rad, radius + 0.05f));
            var guardMesh = Shapes.Shared($"guard{radius}", () => Shapes.Extrude(sector.ToArray(), 0.05f, Shapes.Polar(50f * MathX.Deg2Rad, radius * 0.4f), 0.015f, 0.96f, "Guard"));
            kit.Add(guardMesh, guard, V(0.1f + (blades - 1) * 0.1f, -0.02f, forward), V(0f, 90f, 0f));
            return kit;
        });
        var spinner = Bake(name + ".blade", () =>
        {
            var kit = new Kit();
            var disc = Shapes.Shared($"blade{teeth}/{radius}/{rise}", () =>
                Shapes.Extrude(Shapes.SawOutline(teeth, radius, radius * (teeth <= 8 ? 0.72f : 0.84f), rise), 0.03f, default, 0.012f, 0.93f, "Blade"));
            for (var b = 0; b < blades; b++)
            {
                var z = -b * 0.1f;
                kit.Add(disc, blade, V(0f, 0f, z));
                if (paint is { } band)
                {
                    kit.Add(Shapes.Drum(0f, 24), band, V(0f, 0f, z), AlongZ, V(radius * 1.3f, 0.034f, radius * 1.3f));
                    kit.Add(Shapes.Drum(0f, 24), blade, V(0f, 0f, z), AlongZ, V(radius * 0.9f, 0.036f, radius * 0.9f));
                }
                for (var k = 0; k < 4; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.Tau / 4f + 0.4f);
                    kit.Add(Shapes.Drum(0f, 12), Ink, V(c * radius * 0.52f, s * radius * 0.52f, z), AlongZ, V(0.07f, 0.036f, 0.07f));
                }
            }
            kit.Add(Shapes.Drum(0.2f), hub, V(0f, 0f, -(blades - 1) * 0.05f), AlongZ, V(radius * 0.5f, 0.07f + (blades - 1) * 0.1f, radius * 0.5f));
            kit.Add(Shapes.Ball(12), SteelLight, V(0f, 0f, 0.035f), default, V(0.07f, 0.07f, 0.04f));
            return kit;
        }, shine: 0.5f, sharpness: 12f);
        return new PartModel(type, new Vector3(0f, -0.12f, 0f), new[]
        {
            Model(arm),
            // The blade's axle (its local Z) points into the racer's side so the blade stands upright along its path.
            Spinner("Blade", spinner, V(-0.02f, -0.02f, forward), new Vector3(0f, -90f, 0f)),
        });
    }
}
