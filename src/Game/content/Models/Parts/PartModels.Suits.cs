/*
 * Builds the wearable suit parts that Create picks: four armour pieces in red and gold, and a full
 * gentleman's outfit. Each builder adds coloured shapes to a Kit, and Bake merges them into one
 * mesh stored under a text key. Model then wraps that mesh as a painted piece, and the chest and
 * helmet add a second mesh wrapped by Lamp so that it glows. The pieces go into a PartModel
 * together with an offset from the torso centre, which is how one mount serves belt, shoulders and
 * head. Meshes are shared by key, so a key must stay unique to its geometry.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;

namespace Oruk.Content;

internal static partial class PartModels
{
    // Suit pieces are shells a little larger than the body piece they cover, so nothing of the racer has
    // to be hidden for them to show.
    private const float MetalShine = 0.6f;
    /// <summary>
    /// Both metal values go to Bake in place of its defaults of 0.22 and 6, so armour is shinier,
    /// with a tighter highlight, than ordinary parts.
    /// </summary>
    private const float MetalSharpness = 12f;

    /// <summary>A red chest plate with gold trim and a glowing reactor ring.</summary>
    private static PartModel IronBody()
    {
        // Sizes are full extents, so the shell's front face lies at z = 0.4. The gold plate
        // reaches 0.38 + 0.04 = 0.42 and the red cross strips 0.385 + 0.045 = 0.43, which leaves
        // them 0.01 proud of the gold and divides it into four panels. Keep such gaps when moving
        // a layer, or the faces coincide and flicker.
        var shell = Bake("IronBody.shell", () => new Kit()
            .Add(Box(1.04f, 0.8f, 0.8f, 0.18f), IronRed, Vector3.Zero)
            .Add(Box(0.58f, 0.3f, 0.08f, 0.06f), Gold, V(0f, -0.18f, 0.38f))
            .Add(Box(0.04f, 0.28f, 0.09f, 0.015f), IronRed, V(0f, -0.18f, 0.385f))
            .Add(Box(0.5f, 0.04f, 0.09f, 0.015f), IronRed, V(0f, -0.18f, 0.385f))
            .Add(Shapes.Torus(0.3f, 0.035f), Gold, V(0f, 0.38f, 0f), default, V(1.2f, 1f, 1f))
            .Add(Shapes.Torus(0.1f, 0.032f), SteelLight, V(0f, 0.13f, 0.4f), AlongZ), shine: MetalShine, sharpness: MetalSharpness);
        // The disc is a mesh of its own because a piece carries a single material, and this one
        // needs the glow material instead of the painted one. Its front, at 0.405 + 0.01, clears
        // the shell's face at 0.4.
        var reactor = Bake("IronBody.reactor", () => new Kit()
            .Add(Shapes.Drum(0f, 18), EyeGlow, V(0f, 0.13f, 0.405f), AlongZ, V(0.16f, 0.02f, 0.16f)), shine: 0f);
        return new PartModel(ItemType.IronBody, Vector3.Zero, new[] { Model(shell), Lamp(reactor) });
    }

    /// <summary>Red shoulder guards with gold rims over both shoulders.</summary>
    private static PartModel IronArms()
    {
        var guards = Bake("IronArms.guards", () =>
        {
            var dome = Shapes.Shared("pauldron", () =>
            {
                var profile = new List<Vector2>();
                // The arc runs from the crown at (0, 0.5) past the equator to about (0.495,
                // -0.07). The last point is then repeated, as these profiles do at sharp corners,
                // before the outline turns inward to 0.44 and forms a lip.
                Shapes.AddArc(profile, Vector2.Zero, 0.5f, 90f, -8f, 8);
                profile.Add(profile[^1]);
                profile.Add(new Vector2(0.44f, -0.07f));
                return Shapes.Lathe(profile.ToArray(), 20, name: "Pauldron");
            });
            var kit = new Kit();
            for (var s = -1; s <= 1; s += 2)
            {
                // Multiplying x and roll by s mirrors the guard. For s = 1 the roll is -18
                // degrees, which leans the dome's top towards +X, away from the neck; for s = -1
                // both signs flip. The rim takes the dome's roll so that it stays level with the
                // dome's edge.
                kit.Add(dome, IronRed, V(s * 0.6f, 0f, 0f), V(0f, 0f, -s * 18f), V(0.46f, 0.36f, 0.44f))
                    .Add(Shapes.Torus(0.22f, 0.028f), Gold, V(s * 0.6f, -0.02f, 0f), V(0f, 0f, -s * 18f))
                    .Add(Box(0.08f, 0.05f, 0.36f, 0.02f), Gold, V(s * 0.64f, 0.15f, 0f), V(0f, 0f, -s * 28f));
            }
            return kit;
        }, shine: MetalShine, sharpness: MetalSharpness);
        return new PartModel(ItemType.IronArms, new Vector3(0f, 0.25f, 0f), new[] { Model(guards) });
    }

    /// <summary>A red helmet with a gold faceplate and glowing eye slits, over the head.</summary>
    private static PartModel IronHead()
    {
        var helmet = Bake("IronHead.helmet", () =>
        {
            var kit = new Kit()
                .Add(Box(1f, 0.72f, 0.8f, 0.24f), IronRed, Vector3.Zero)
                .Add(Box(0.78f, 0.54f, 0.08f, 0.1f), Gold, V(0f, -0.03f, 0.38f))
                .Add(Box(0.1f, 0.07f, 0.56f, 0.03f), Gold, V(0f, 0.36f, 0.04f));
            // Three mouth slits, each narrower and lower than the last: widths 0.2, 0.16 and 0.12
            // at y = -0.15, -0.2 and -0.25. Their fronts reach 0.44, past the faceplate's 0.42.
            for (var i = 0; i < 3; i++) kit.Add(Box(0.2f - i * 0.04f, 0.022f, 0.03f, 0.01f), IronRed, V(0f, -0.15f - i * 0.05f, 0.425f));
            return kit;
        }, shine: MetalShine, sharpness: MetalSharpness);
        // The opposite rolls of 8 degrees lower the inner end of both eyes, which gives a frown.
        // Swapping the signs would turn it into a worried look.
        var eyes = Bake("IronHead.eyes", () => new Kit()
            .Add(Box(0.2f, 0.06f, 0.03f, 0.02f), ModelPalette.Hex(0xE8FCFF), V(-0.17f, 0.06f, 0.42f), V(0f, 0f, -8f))
            .Add(Box(0.2f, 0.06f, 0.03f, 0.02f), ModelPalette.Hex(0xE8FCFF), V(0.17f, 0.06f, 0.42f), V(0f, 0f, 8f)), shine: 0f);
        // The helmet is modelled round its own centre, but the part hangs from the body mount, so
        // the offset is the head's centre measured from that mount.
        return new PartModel(ItemType.IronHead, RobotModel.HeadCentre - RobotModel.BodyMountPosition, new[] { Model(helmet), Lamp(eyes) });
    }

    /// <summary>A red armoured belt with a gold buckle and plates over the thighs.</summary>
    private static PartModel IronLegs()
    {
        var belt = Bake("IronLegs.belt", () =>
        {
            var kit = new Kit()
                .Add(Box(0.82f, 0.18f, 0.6f, 0.08f), IronRed, Vector3.Zero)
                .Add(Box(0.2f, 0.13f, 0.05f, 0.03f), Gold, V(0f, 0f, 0.3f));
            for (var s = -1; s <= 1; s += 2)
            {
                // Plate and gold strip share the same pitch and mirrored roll, so the strip stays
                // parallel to the plate's upper edge. Change the angles of both together.
                kit.Add(Box(0.3f, 0.22f, 0.07f, 0.05f), IronRed, V(s * 0.2f, -0.17f, 0.27f), V(14f, 0f, s * -6f))
                    .Add(Box(0.32f, 0.045f, 0.085f, 0.018f), Gold, V(s * 0.2f, -0.07f, 0.29f), V(14f, 0f, s * -6f))
                    .Add(Shapes.Ball(8), Gold, V(s * 0.2f, -0.2f, 0.31f), default, S(0.05f));
            }
            return kit;
        }, shine: MetalShine, sharpness: MetalSharpness);
        return new PartModel(ItemType.IronLegs, new Vector3(0f, -0.43f, 0f), new[] { Model(belt) });
    }

    /// <summary>A gentleman's navy suit with a red tie, round glasses and a bowler hat.</summary>
    private static PartModel KingsMan()
    {
        var suit = Bake("KingsMan.suit", () =>
        {
            // Suit, glasses and hat are one mesh in torso space, so the head's offset is added to
            // each head piece here, whereas IronHead gives it to the PartModel.
            var head = RobotModel.HeadCentre - RobotModel.BodyMountPosition;
            // The jacket is 0.78 deep, so its face is at 0.39 and this plane floats 0.005 before
            // it. Flat plates are equally thick, so the small amounts added to it set the
            // layering: shirt, pocket, lapels at 0.01, tie at 0.015, then the knot.
            var front = 0.395f;
            var kit = new Kit()
                .Add(Box(1.02f, 0.78f, 0.78f, 0.17f), Navy, Vector3.Zero)
                .Add(Flat("shirt", [new(-0.18f, 0.39f), new(0.18f, 0.39f), new(0f, -0.12f)]), Cream, V(0f, 0f, front))
                .Add(Flat("tie", [new(-0.04f, 0.3f), new(0.04f, 0.3f), new(0.06f, 0.02f), new(0f, -0.07f), new(-0.06f, 0.02f)]), Red, V(0f, 0f, front + 0.015f))
                .Add(Box(0.08f, 0.06f, 0.03f, 0.015f), Red, V(0f, 0.33f, front + 0.02f))
                .Add(Flat("lapel", [new(0.18f, 0.39f), new(0.3f, 0.39f), new(0.08f, -0.08f), new(0.01f, -0.12f)]), ModelPalette.Hex(0x1B2238), V(0f, 0f, front + 0.01f))
                .Add(Flat("lapel", [new(0.18f, 0.39f), new(0.3f, 0.39f), new(0.08f, -0.08f), new(0.01f, -0.12f)]), ModelPalette.Hex(0x1B2238), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, front + 0.01f))
                .Add(Flat("pocket", [new(-0.08f, 0f), new(0.04f, 0f), new(-0.04f, 0.07f)]), Cream, V(-0.26f, 0.12f, front + 0.005f))
                .Add(Shapes.Ball(10), Gold, V(0f, -0.2f, front), default, S(0.045f))
                .Add(Shapes.Ball(10), Gold, V(0f, -0.3f, front - 0.005f), default, S(0.045f));

            // The hat's base sits 0.015 below the top of the head, so no gap shows under the brim.
            var top = head + V(0f, RobotModel.HeadSize.Y * 0.5f - 0.015f, 0f);
            var dome = Shapes.Shared("bowler", () =>
            {
                var profile = new List<Vector2>();
                // The crown's arc ends at (0.28, 0.06). That is where the red band of radius 0.285
                // is placed below, covering the step to the 0.29 base.
                Shapes.AddArc(profile, new Vector2(0f, 0.06f), 0.28f, 90f, 0f, 8);
                profile.Add(new Vector2(0.29f, 0f));
                profile.Add(new Vector2(0.29f, 0f));
                profile.Add(new Vector2(0f, 0f));
                return Shapes.Lathe(profile.ToArray(), 22, name: "Bowler");
            });
            kit.Add(dome, Ink, top, default, V(1f, 0.95f, 1f))
                .Add(Shapes.Drum(0.4f), Ink, top + V(0f, 0.01f, 0f), default, V(0.82f, 0.035f, 0.82f))
                .Add(Shapes.Torus(0.41f, 0.022f), Ink, top + V(0f, 0.025f, 0f))
                .Add(Shapes.Torus(0.285f, 0.03f), Red, top + V(0f, 0.06f, 0f));

            // The lenses stand 0.06 before the face. The side arms run from the lens plane to 0.1
            // behind it, so their ends pass the face by 0.04 and seem attached.
            var eyes = head + V(0f, 0.04f, RobotModel.HeadSize.Z * 0.5f + 0.06f);
            kit.Add(Shapes.Torus(0.1f, 0.022f, 18, 8), Ink, eyes + V(-0.17f, 0f, 0f), AlongZ)
                .Add(Shapes.Torus(0.1f, 0.022f, 18, 8), Ink, eyes + V(0.17f, 0f, 0f), AlongZ)
                .Add(Box(0.1f, 0.03f, 0.03f, 0.012f), Ink, eyes + V(0f, 0.02f, 0f))
                .Add(Box(0.04f, 0.03f, 0.1f, 0.012f), Ink, eyes + V(-0.285f, 0.02f, -0.05f))
                .Add(Box(0.04f, 0.03f, 0.1f, 0.012f), Ink, eyes + V(0.285f, 0.02f, -0.05f));
            return kit;
        }, shine: 0.18f, sharpness: 6f);
        return new PartModel(ItemType.KingsMan, Vector3.Zero, new[] { Model(suit) });
    }

    /// <summary>A thin plate of the given outline facing +Z, for cloth and trim laid on a surface.</summary>
    private static Mesh Flat(string key, Vector2[] outline)
    {
        // The mean of the corners is handed to Extrude as the centre; for the shirt it is (0,
        // 0.22). The outline must not be empty, since the division would then give NaN.
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        // The outline is not part of the key. Both lapels pass the same points under one key, but
        // a different outline needs a new key.
        return Shapes.Shared("flat/" + key, () => Shapes.Extrude(outline, 0.025f, centre, name: key));
    }
}
