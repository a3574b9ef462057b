/*
 * Builds the part models worn on the racer's back and shoulders. A method gathers coloured shapes
 * in a Kit, bakes the kit into one mesh and returns a PartModel that pairs the meshes with named
 * pieces and an offset in the mount's space. A piece draws one mesh with one material, so glowing
 * nozzles are baked apart from the painted body and must repeat its coordinates by hand. Flame and
 * muzzle anchors are worked out from the same numbers, so moving a nozzle or barrel means moving
 * its glow and its anchor too. Here +Z is the racer's front and Y is up.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    /// <summary>Two steel tanks on the back with flared nozzles; flames start at "FlameL" and "FlameR".</summary>
    private static PartModel Jetpack()
    {
        var pack = Bake("Jetpack.pack", () =>
        {
            var kit = new Kit().Add(Box(0.52f, 0.5f, 0.08f, 0.035f), SteelDark, V(0f, 0.02f, 0.15f));
            for (var s = -1; s <= 1; s += 2)
            {
                // The two tanks mirror each other about the middle at x = -0.18 and 0.18. The
                // hoops' radius of 0.152 is a touch over half the tanks' width of 0.3, so they
                // stand just proud of the steel.
                var x = s * 0.18f;
                kit.Add(Shapes.Drum(0.1f), SteelLight, V(x, 0f, 0f), default, V(0.3f, 0.6f, 0.3f))
                    .Add(Shapes.Ball(16), Rust, V(x, 0.29f, 0f), default, V(0.3f, 0.22f, 0.3f))
                    .Add(Shapes.Torus(0.152f, 0.022f), Hazard, V(x, 0.14f, 0f))
                    .Add(Shapes.Torus(0.152f, 0.022f), Hazard, V(x, -0.16f, 0f))
                    .Add(Nozzle(), SteelDark, V(x, -0.3f, 0f), default, S(0.3f));
            }
            return kit;
        }, shine: 0.35f, sharpness: 8f);
        var glow = Bake("Jetpack.glow", () =>
        {
            // NozzleGlow adds to the kit it is handed, so its return value can be dropped here.
            // Position and size repeat those of the nozzles in the pack: x of 0.18 either way, y
            // of -0.3 and a size of 0.3.
            var kit = new Kit();
            NozzleGlow(kit, V(-0.18f, -0.3f, 0f), 0.3f, FlameGlow);
            NozzleGlow(kit, V(0.18f, -0.3f, 0f), 0.3f, FlameGlow);
            return kit;
        }, shine: 0f);
        // The anchors sit 0.16 below the nozzles (-0.46 against -0.3), so a flame starts clear of
        // the metal.
        return new PartModel(ItemType.Jetpack, new Vector3(0f, 0.04f, -0.5f), new[]
        {
            Model(pack),
            Lamp(glow),
            Anchor("FlameL", V(-0.18f, -0.46f, 0f), FacingDown),
            Anchor("FlameR", V(0.18f, -0.46f, 0f), FacingDown),
        });
    }

    /// <summary>One big white rocket with a red nose strapped to the back; its flame starts at "Flame".</summary>
    private static PartModel Rocket()
    {
        // The rocket is centred on its own origin, so its tail is at half of the 0.78 length, y =
        // -0.39, where the glow goes. The brackets reach towards +Z, the racer's back, while the
        // porthole faces away on -Z.
        var body = Bake("Rocket.body", () => RocketKit(0.17f, 0.78f, Cream, Red, Red, Red, 4)
            .Add(Box(0.12f, 0.07f, 0.26f, 0.03f), SteelDark, V(0f, 0.22f, 0.16f))
            .Add(Box(0.12f, 0.07f, 0.26f, 0.03f), SteelDark, V(0f, -0.2f, 0.16f))
            .Add(Shapes.Torus(0.07f, 0.02f), SteelDark, V(0f, 0.05f, -0.17f), AlongZ)
            .Add(Shapes.Ball(12), Glass, V(0f, 0.05f, -0.165f), default, V(0.12f, 0.12f, 0.04f)), shine: 0.35f, sharpness: 8f);
        var glow = Bake("Rocket.glow", () => NozzleGlow(new Kit(), V(0f, -0.39f, 0f), 0.29f, FlameGlow), shine: 0f);
        return new PartModel(ItemType.Rocket, new Vector3(0f, 0.14f, -0.55f), new[]
        {
            Model(body),
            Lamp(glow),
            Anchor("Flame", V(0f, -0.56f, 0f), FacingDown),
        });
    }

    /// <summary>Twin hazard-striped rockets splayed out behind the shoulders; flames start at "FlameL" and "FlameR".</summary>
    private static PartModel Rocket1()
    {
        // One rocket kit serves both sides; only the placement differs.
        var rocket = RocketKit(0.12f, 0.58f, Hazard, Teal, Teal, Ink, 3);
        // A positive turn about Z leans the left rocket's nose outwards and its tail inwards, and
        // the right one takes the opposite sign. The bodies, the glow and the flame anchors all
        // depend on this angle.
        const float tilt = 14f;
        var body = Bake("Rocket1.body", () => new Kit()
            .Add(Box(0.74f, 0.1f, 0.1f, 0.04f), SteelDark, V(0f, 0f, 0.12f))
            .Add(rocket, V(-0.34f, 0f, 0f), V(0f, 0f, tilt))
            .Add(rocket, V(0.34f, 0f, 0f), V(0f, 0f, -tilt)), shine: 0.35f, sharpness: 8f);
        var glow = Bake("Rocket1.glow", () =>
        {
            // The glow is made for an upright rocket, at half of its 0.58 length, and then gets
            // the same two placements as the bodies, so it stays in the tilted nozzles. Its size
            // is 1.7 times the rocket's 0.12, which gives 0.204.
            var one = NozzleGlow(new Kit(), V(0f, -0.29f, 0f), 0.204f, FlameGlow);
            return new Kit().Add(one, V(-0.34f, 0f, 0f), V(0f, 0f, tilt)).Add(one, V(0.34f, 0f, 0f), V(0f, 0f, -tilt));
        }, shine: 0f);
        // Flames leave straight down from the nozzles, which the tilt swings towards the middle.
        var flameDrop = 0.45f;
        // An anchor is the point 0.45 down the rocket's own axis after the tilt. With 14° the sine
        // is about 0.242 and the cosine 0.970, so the left flame starts near x = -0.34 + 0.109 =
        // -0.231 and y = -0.437.
        var (sin, cos) = MathF.SinCos(tilt * MathX.Deg2Rad);
        return new PartModel(ItemType.Rocket1, new Vector3(0f, 0.1f, -0.48f), new[]
        {
            Model(body),
            Lamp(glow),
            Anchor("FlameL", V(-0.34f + sin * flameDrop, -cos * flameDrop, 0f), FacingDown),
            Anchor("FlameR", V(0.34f - sin * flameDrop, -cos * flameDrop, 0f), FacingDown),
        });
    }

    /// <summary>A shoulder cannon on the right shoulder; it fires from "tip" and keeps a hidden "Projectile" template.</summary>
    private static PartModel Canon()
    {
        // Scale is applied before the turn, so a drum's Y scale becomes its length along Z. The
        // barrel, 0.42 long round z = 0.3, ends at 0.51, and the thin dark disc at 0.515 lies on
        // that end to look like an open bore.
        var gun = Bake("Canon.gun", () => new Kit()
            .Add(Shapes.Drum(0.15f), SteelDark, V(0f, -0.07f, 0f), default, V(0.26f, 0.08f, 0.26f))
            .Add(Box(0.22f, 0.2f, 0.3f, 0.07f), Rust, V(0f, 0.05f, -0.02f))
            .Add(Shapes.Drum(0.04f), Steel, V(0f, 0.06f, 0.3f), AlongZ, V(0.15f, 0.42f, 0.15f))
            .Add(Shapes.Torus(0.085f, 0.032f), Hazard, V(0f, 0.06f, 0.5f), AlongZ)
            .Add(Shapes.Drum(0f, 16), Ink, V(0f, 0.06f, 0.515f), AlongZ, V(0.12f, 0.01f, 0.12f))
            .Add(Box(0.04f, 0.08f, 0.12f, 0.015f), SteelDark, V(0f, 0.17f, 0.04f)), shine: 0.35f, sharpness: 8f);
        // The muzzle anchor shares the barrel's height of 0.06 and lies 0.05 in front of its end,
        // so a shot appears outside the gun.
        return new PartModel(ItemType.Canon, new Vector3(0.52f, 0.45f, 0.02f), new[]
        {
            Model(gun),
            Anchor("tip", V(0f, 0.06f, 0.56f)),
            Projectile(ModelPalette.Hex(0xFFFFFF), EyeGlow),
        });
    }

    /// <summary>A teal three-barrelled blaster on the left shoulder; it fires from "tip" and keeps a hidden "Projectile".</summary>
    private static PartModel Canon1()
    {
        var gun = Bake("Canon1.gun", () =>
        {
            // The yellow band is 0.31 wide against the body's 0.3, so it shows on both sides
            // instead of sharing a surface with the teal box.
            var kit = new Kit()
                .Add(Shapes.Drum(0.15f), SteelDark, V(0f, -0.09f, 0f), default, V(0.28f, 0.08f, 0.28f))
                .Add(Box(0.3f, 0.26f, 0.34f, 0.08f), Teal, V(0f, 0.06f, -0.02f))
                .Add(Box(0.31f, 0.05f, 0.2f, 0.02f), Hazard, V(0f, 0.06f, -0.06f))
                .Add(Shapes.Drum(0.1f), SteelDark, V(0f, 0.06f, 0.2f), AlongZ, V(0.22f, 0.08f, 0.22f))
                .Add(Shapes.Torus(0.1f, 0.022f), SteelLight, V(0f, 0.06f, 0.46f), AlongZ);
            for (var k = 0; k < 3; k++)
            {
                // Barrels stand at 90°, 210° and 330° round the axis at height 0.06, the first on
                // top. Their centres are 0.055 × √3, about 0.095, apart, which leaves a gap
                // between barrels 0.07 wide.
                var (s, c) = MathF.SinCos((90f + k * 120f) * MathX.Deg2Rad);
                kit.Add(Shapes.Drum(0.1f), Steel, V(c * 0.055f, 0.06f + s * 0.055f, 0.34f), AlongZ, V(0.07f, 0.3f, 0.07f));
            }
            return kit;
        }, shine: 0.35f, sharpness: 8f);
        // The tip lies on the axis between the barrels, not in front of one of them, and 0.05
        // beyond their ends at z = 0.49.
        return new PartModel(ItemType.Canon1, new Vector3(-0.52f, 0.46f, 0.02f), new[]
        {
            Model(gun),
            Anchor("tip", V(0f, 0.06f, 0.54f)),
            Projectile(ModelPalette.Hex(0xFFF3C4), FlameGlow),
        });
    }

    /// <summary>A springy third arm from the back reaching up past the right of the head, with a big open hand.</summary>
    private static PartModel ExtraHand()
    {
        var arm = Bake("ExtraHand.arm", () =>
        {
            // The curve starts at p0 and ends at p3; p1 and p2 only pull it backwards and
            // outwards. Since p3 also places the hand, moving it keeps arm and hand joined.
            var p0 = V(0f, 0f, 0f);
            var p1 = V(0.25f, 0.7f, -0.3f);
            var p2 = V(0.72f, 0.75f, 0.05f);
            var p3 = V(0.74f, 1.02f, 0.38f);
            var path = new Vector3[25];
            // The cast avoids integer division, and dividing by one less than the length makes the
            // last of the 25 points land exactly on p3.
            for (var i = 0; i < path.Length; i++) path[i] = Bezier(p0, p1, p2, p3, (float)i / (path.Length - 1));
            var kit = new Kit()
                .Add(Shapes.Ball(16), SteelDark, p0, default, S(0.24f))
                .Add(Shapes.Tube(path, _ => 0.055f, 10, name: "ExtraArm"), Teal, Matrix4x4.Identity);
            // Rings sit on points 3, 6 and so on to 21. Leaving out both ends keeps them off the
            // shoulder ball and the hand, and keeps path[i - 1] and path[i + 1] in range.
            for (var i = 3; i < path.Length - 1; i += 3)
            {
                // The direction of the arm at this point is taken from its two neighbours. A
                // ring's axis is Y, so it is turned onto that direction first and moved second;
                // the other order would swing it away from the arm.
                var t = Vector3.Normalize(path[i + 1] - path[i - 1]);
                var placement = Matrix4x4.CreateFromQuaternion(Rotation(Vector3.UnitY, t)) * Matrix4x4.CreateTranslation(path[i]);
                kit.Add(Shapes.Torus(0.062f, 0.02f), SteelLight, placement);
            }
            // The hand opens upwards at the end of the arm, palm to the front, ready to grab a ledge.
            var handTurn = Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateRotationY(-90f * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(p3);
            // The matrices apply from left to right: enlarge, turn over about Z so that down
            // becomes up, face the palm, then move to p3. The move comes last so that p3 is
            // neither scaled nor turned.
            kit.Add(HandKit(Hazard, SteelLight), handTurn);
            return kit;
        });
        return new PartModel(ItemType.ExtraHand, new Vector3(0.04f, 0.06f, -0.34f), new[] { Model(arm) });
    }

    /// <summary>
    /// A cubic curve whose four weights sum to 1 for t from 0 to 1. At t = 0.5 they are 0.125,
    /// 0.375, 0.375 and 0.125, which puts the middle of the extra arm near (0.456, 0.671, -0.046).
    /// </summary>
    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return a * (u * u * u) + b * (3f * u * u * t) + c * (3f * u * t * t) + d * (t * t * t);
    }
}
