/*
 * Turns a robot look's name and colours into the merged meshes that a racer is drawn with. For is
 * the way in: it finds the look's set by name or runs the private constructor, which calls one kit
 * method per piece and bakes each kit with Kit.Build. Torso, chest plate, pelvis, back plate and
 * neck are laid out in the model's own space, while head, face, joints, arms, legs and feet are
 * built round their own pivots and must be placed there to line up. The crown belongs to no look
 * and is built apart, on first use.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Oruk.Content.ModelPalette;
using static Oruk.Content.RobotModel;

namespace Oruk.Content;

/// <summary>The racer's own meshes in one look, made once per look and shared by every racer wearing it.</summary>
internal sealed class BodyMeshes
{
    // Big cartoon hands read well from the race camera's distance.
    private const float HandScale = 1.3f;

    /// <summary>
    /// Keyed by the look's name alone, so two looks with the same name but different colours would
    /// share the meshes of whichever came first. Read and written only under the lock in For.
    /// </summary>
    private static readonly Dictionary<string, BodyMeshes> Looks = new();
    private static Mesh? _crown;

    private BodyMeshes(RobotLook look)
    {
        var key = "robot/" + look.Name + "/";
        // The order is the contract here: a mesh belongs to its armature slot by index, so an
        // insertion or swap shifts the pieces after it. Shoulders and hips therefore fill two
        // slots each, though both entries have the same shape. The numbers passed to Build are
        // shine and sharpness: for a face with a highlight dot product of 0.9, a plate gets 0.25 *
        // 0.9^6, about 0.13 of white, and a joint 0.45 * 0.9^10, about 0.16, in a tighter spot.
        Body = new[]
        {
            Torso(look).Build(key + "Torso", 0.25f, 6f),
            ChestPlate().Build(key + "ChestPlate", 0.2f, 6f),
            Pelvis(look).Build(key + "Pelvis", 0.35f, 8f),
            BackPlate(look).Build(key + "BackPlate", 0.25f, 6f),
            Neck(look).Build(key + "Neck", 0.35f, 8f),
            Head(look).Build(key + "Head", 0.25f, 6f),
            Joint(look, 0.27f).Build(key + "Shoulder", 0.45f, 10f),
            Joint(look, 0.27f).Build(key + "Shoulder", 0.45f, 10f),
            Arm(look).Build(key + "LeftArm", 0.25f, 6f),
            Arm(look).Build(key + "RightArm", 0.25f, 6f),
            Joint(look, 0.23f).Build(key + "Hip", 0.45f, 10f),
            Joint(look, 0.23f).Build(key + "Hip", 0.45f, 10f),
        };
        // Zero shine makes Kit skip its shading pass altogether, so the eyes and smile keep their
        // flat colours, without highlights or darkened undersides.
        Face = FaceKit(look).Build(key + "Face", 0f);
        // A hand knocked off in the bay falls as a body whose collider is its mesh.
        RightHand = new Kit().Add(PartModels.HandKit(look.Accent, look.Trim), Matrix4x4.CreateScale(HandScale)).Build(key + "RightHand", 0.25f, 6f, readable: true);
        // The negative X scale makes the mirror image; the other two axes match the right hand.
        LeftHand = new Kit().Add(PartModels.HandKit(look.Accent, look.Trim), Matrix4x4.CreateScale(-HandScale, HandScale, HandScale)).Build(key + "LeftHand", 0.25f, 6f, readable: true);
        // One leg and one foot mesh serve both sides, because their parts are all centred on x =
        // 0. A part set off to one side would need a left and a right mesh.
        Leg = LegKit(look).Build(key + "Leg", 0.25f, 6f);
        Foot = FootKit(look).Build(key + "Foot", 0.2f, 6f);
    }

    /// <summary>The twelve body meshes in armature order.</summary>
    public Mesh[] Body { get; }

    /// <summary>The glowing eyes and smile, drawn with the glow material.</summary>
    public Mesh Face { get; }

    /// <summary>The left hand, a mirror of the right.</summary>
    public Mesh LeftHand { get; }

    /// <summary>The right hand, built round the wrist.</summary>
    public Mesh RightHand { get; }

    /// <summary>A leg, built round the hip.</summary>
    public Mesh Leg { get; }

    /// <summary>A foot, built round the ankle.</summary>
    public Mesh Foot { get; }

    /// <summary>The gold crown of the race leader.</summary>
    public static Mesh Crown => _crown ??= CrownKit().Build("Crown", 0.6f, 10f);

    /// <summary>The meshes of a look, made on its first use.</summary>
    public static BodyMeshes For(RobotLook look)
    {
        // The lock is held while a set is built, so a second thread asking for the same look waits
        // and gets the finished set instead of building another.
        lock (Looks)
        {
            // The set is stored only after its constructor returns, so a build that throws leaves
            // no entry and the next call tries again.
            if (!Looks.TryGetValue(look.Name, out var meshes)) Looks[look.Name] = meshes = new BodyMeshes(look);
            return meshes;
        }
    }

    private static Mesh Box(Vector3 size, float radius) => Shapes.RoundedBox(size, radius);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Kit Torso(RobotLook look)
    {
        var centre = BodyMountPosition;
        // The darker box is 0.62 shorter than the torso and 0.01 proud of it on each side, so
        // their faces don't coincide. Lowered by 0.22, it ends 0.09 above the torso's bottom edge.
        var kit = new Kit()
            .Add(Box(TorsoSize, 0.17f), look.Body, centre)
            .Add(Box(TorsoSize + V(0.02f, -0.62f, 0.02f), 0.04f), Darker(look.Body), centre + V(0f, -0.22f, 0f));
        foreach (var x in new[] { -0.36f, 0.36f })
        {
            foreach (var y in new[] { 0.24f, -0.1f })
            {
                kit.Add(Shapes.Ball(8), look.Trim, centre + V(x, y, TorsoSize.Z * 0.5f - 0.005f), default, new Vector3(0.06f));
            }
        }
        for (var i = 0; i < 3; i++)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                kit.Add(Box(V(0.02f, 0.035f, 0.3f), 0.012f), Ink, centre + V(s * TorsoSize.X * 0.5f, 0.12f - i * 0.08f, 0f));
            }
        }
        return kit;
    }

    /// <summary>
    /// Takes no look, so the plate has the same shape and colours in every set.
    /// </summary>
    private static Kit ChestPlate()
    {
        var centre = BodyMountPosition + V(0f, 0.06f, TorsoSize.Z * 0.5f + 0.01f);
        var kit = new Kit().Add(Box(V(0.6f, 0.26f, 0.05f), 0.04f), Ink, centre);
        // The plate is 0.05 thick, so its front lies 0.025 from its centre; 0.026 puts the stripes
        // just clear of it. Their panel is 0.06 smaller each way, which leaves a 0.03 dark border.
        AddHazardStripes(kit, centre + V(0f, 0f, 0.026f), new Vector2(0.54f, 0.2f), 0.075f, Hazard);
        return kit;
    }

    private static Kit Pelvis(RobotLook look) => new Kit()
        .Add(Box(V(0.72f, 0.3f, 0.52f), 0.1f), look.Trim, V(0f, 0.72f, 0f))
        .Add(Box(V(0.2f, 0.14f, 0.04f), 0.03f), Hazard, V(0f, 0.74f, 0.265f));

    private static Kit BackPlate(RobotLook look)
    {
        // With a thickness of 0.1 and its centre 0.03 behind the torso, the plate sinks 0.02 into
        // it and leaves no gap.
        var centre = BodyMountPosition + V(0f, 0.02f, -TorsoSize.Z * 0.5f - 0.03f);
        var kit = new Kit().Add(Box(V(0.7f, 0.5f, 0.1f), 0.05f), look.Accent, centre);
        for (var i = 0; i < 3; i++) kit.Add(Box(V(0.42f, 0.045f, 0.03f), 0.015f), Ink, centre + V(0f, 0.12f - i * 0.09f, -0.05f));
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            foreach (var y in new[] { 0.18f, -0.18f }) kit.Add(Shapes.Ball(8), look.Trim, centre + V(x, y, -0.05f), default, new Vector3(0.05f));
        }
        return kit;
    }

    private static Kit Neck(RobotLook look) => new Kit()
        .Add(Shapes.Drum(0.1f), look.Trim, V(0f, 1.58f, 0f), default, V(0.3f, 0.14f, 0.3f))
        .Add(Shapes.Torus(0.15f, 0.025f), SteelDark, V(0f, 1.58f, 0f));

    // Built round the head's pivot at the top of the neck.
    private static Kit Head(RobotLook look)
    {
        // Subtracting the pivot lets the head turn about the top of the neck. FaceCentre does the
        // same, so head and face stay together under one transform.
        var centre = HeadCentre - HeadPivot;
        var front = HeadSize.Z * 0.5f;
        // The front is layered by depth: the dark surround reaches 0.01 past the head, the screen
        // 0.028, and FaceCentre sits at 0.03. Moving one layer can bury the next.
        var kit = new Kit()
            .Add(Box(HeadSize, 0.2f), look.Accent, centre)
            .Add(Box(V(0.8f, 0.48f, 0.04f), 0.09f), SteelDark, centre + V(0f, 0.01f, front - 0.01f))
            .Add(Box(V(0.72f, 0.41f, 0.04f), 0.08f), ModelPalette.Screen, centre + V(0f, 0.01f, front + 0.008f))
            .Add(Box(V(0.3f, 0.05f, 0.5f), 0.02f), Darker(look.Accent), centre + V(0f, HeadSize.Y * 0.5f - 0.005f, -0.02f));
        foreach (var s in new[] { -1f, 1f })
        {
            // Scale comes before rotation, so the drum's 0.1 height ends up along X once it is
            // tipped by 90 degrees. The ball isn't turned, so its thin side is X directly.
            kit.Add(Shapes.Drum(0.2f), look.Trim, centre + V(s * (HeadSize.X * 0.5f + 0.02f), 0.02f, 0f), new Vector3(0f, 0f, 90f), V(0.22f, 0.1f, 0.22f))
                .Add(Shapes.Ball(12), look.Body, centre + V(s * (HeadSize.X * 0.5f + 0.07f), 0.02f, 0f), default, V(0.07f, 0.15f, 0.15f));
        }
        var back = centre + V(0f, 0.02f, -HeadSize.Z * 0.5f - 0.005f);
        for (var i = 0; i < 3; i++) kit.Add(Box(V(0.34f, 0.04f, 0.03f), 0.014f), Darker(look.Accent), back + V(0f, 0.08f - i * 0.08f, 0f));
        foreach (var x in new[] { -0.3f, 0.3f }) kit.Add(Shapes.Ball(8), look.Trim, back + V(x, 0.16f, 0f), default, new Vector3(0.05f));
        var antennaBase = centre + V(0.2f, HeadSize.Y * 0.5f, -0.08f);
        kit.Add(Shapes.Drum(0.2f), look.Trim, antennaBase + V(0f, 0.02f, 0f), default, V(0.1f, 0.05f, 0.1f))
            .Add(Shapes.Drum(0f, 8), SteelDark, antennaBase + V(0f, 0.13f, 0f), default, V(0.03f, 0.22f, 0.03f))
            .Add(Shapes.Ball(12), Hazard, antennaBase + V(0f, 0.26f, 0f), default, new Vector3(0.1f));
        return kit;
    }

    private static readonly Vector3 FaceCentre = HeadCentre - HeadPivot + new Vector3(0f, 0.01f, HeadSize.Z * 0.5f + 0.03f);

    private static Kit FaceKit(RobotLook look)
    {
        var kit = new Kit();
        foreach (var s in new[] { -1f, 1f })
        {
            kit.Add(Box(V(0.13f, 0.17f, 0.03f), 0.06f), look.Eyes, FaceCentre + V(s * 0.16f, 0.05f, 0f))
                .Add(Shapes.Ball(8), Color.White, FaceCentre + V(s * 0.16f + 0.03f, 0.1f, 0.015f), default, new Vector3(0.04f, 0.04f, 0.015f));
        }
        var smile = new List<Vector3>();
        for (var i = 0; i <= 12; i++)
        {
            // The angle runs from 205 to 335 degrees, where the sine is negative, so the curve
            // hangs down: its ends lie 0.038 below FaceCentre and its middle (i = 6, 270 degrees)
            // 0.09 below.
            var a = (205f + 130f * i / 12f) * MathX.Deg2Rad;
            smile.Add(FaceCentre + V(MathF.Cos(a) * 0.13f, 0.0f + MathF.Sin(a) * 0.09f, 0.01f));
        }
        // The key needs no look name, since the path depends only on fixed sizes; the look's eye
        // colour is applied by the kit.
        kit.Add(Shapes.Shared("smile", () => Shapes.Tube(smile, _ => 0.02f, 8, name: "Smile")), look.Eyes, Matrix4x4.Identity);
        return kit;
    }

    /// <summary>A ball joint of the given diameter.</summary>
    private static Kit Joint(RobotLook look, float diameter) => new Kit().Add(Shapes.Ball(16), look.Trim, Vector3.Zero, default, new Vector3(diameter));

    // Built round the shoulder; the wrist is at RobotModel.Wrist.
    private static Kit Arm(RobotLook look) => new Kit()
        .Add(Shapes.Pill(), look.Body, V(0f, -0.13f, 0f), default, V(0.17f, 0.12f, 0.17f))
        .Add(Shapes.Ball(12), look.Trim, V(0f, -0.28f, 0f), default, new Vector3(0.15f))
        .Add(Box(V(0.2f, 0.22f, 0.21f), 0.08f), look.Body, V(0f, -0.42f, 0f))
        .Add(Shapes.Torus(0.095f, 0.03f), look.Trim, Wrist + V(0f, 0.02f, 0f));

    // Built round the hip; the ankle is at RobotModel.Ankle.
    private static Kit LegKit(RobotLook look) => new Kit()
        .Add(Box(V(0.17f, 0.26f, 0.19f), 0.07f), look.Trim, V(0f, -0.15f, 0f))
        .Add(Box(V(0.21f, 0.2f, 0.23f), 0.08f), look.Accent, V(0f, -0.38f, 0f))
        .Add(Shapes.Ball(12), look.Body, V(0f, -0.27f, 0.07f), default, V(0.16f, 0.14f, 0.1f));

    // Built round the ankle; the sole touches the model's origin.
    private static Kit FootKit(RobotLook look) => new Kit()
        .Add(Box(V(0.26f, 0.15f, 0.36f), 0.07f), look.Accent, V(0f, -0.05f, 0.05f))
        .Add(Box(V(0.28f, 0.05f, 0.39f), 0.02f), Ink, V(0f, -0.115f, 0.055f))
        .Add(Box(V(0.2f, 0.03f, 0.04f), 0.012f), Hazard, V(0f, -0.04f, 0.23f));

    private static Kit CrownKit()
    {
        var kit = new Kit()
            .Add(Shapes.Drum(0.1f), Gold, Vector3.Zero, default, V(0.46f, 0.12f, 0.46f))
            .Add(Shapes.Torus(0.235f, 0.02f), ModelPalette.Hex(0xFFE08A), V(0f, -0.05f, 0f));
        // Five points, 72 degrees apart. Jewels alternate by index, and as five is odd, the last
        // (k = 4) and the first are both red.
        for (var k = 0; k < 5; k++)
        {
            var angle = k * MathF.Tau / 5f;
            var (s, c) = MathF.SinCos(angle);
            kit.Add(Shapes.Spike(), Gold, V(c * 0.19f, 0.05f, s * 0.19f), default, V(0.14f, 0.2f, 0.14f))
                .Add(Shapes.Ball(8), ModelPalette.Hex(0xFFE08A), V(c * 0.19f, 0.27f, s * 0.19f), default, new Vector3(0.06f))
                .Add(Shapes.Ball(10), k % 2 == 0 ? Red : Teal, V(c * 0.235f, 0f, s * 0.235f), default, new Vector3(0.06f));
        }
        return kit;
    }

    /// <summary>Diagonal stripes over a panel facing +Z, clipped to its rectangle.</summary>
    internal static void AddHazardStripes(Kit kit, Vector3 centre, Vector2 size, float stripe, Color color)
    {
        var half = size * 0.5f;
        var rect = new List<Vector2> { new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y) };
        var normal = Vector2.Normalize(Vector2.One);
        // The distance from the centre to the top right corner along the normal, so the bands
        // cover the whole panel. For 0.54 by 0.2 it is (0.27 + 0.1) / 1.414, about 0.262.
        var reach = Vector2.Dot(half, Vector2.One) / MathF.Sqrt(2f);
        // Each step covers one stripe and one equal gap, so stripe must be above zero or the loop
        // never advances. With a reach of 0.262 and a stripe of 0.075, bands start at about
        // -0.262, -0.112, 0.038 and 0.188.
        for (var c = -reach; c < reach; c += stripe * 2f)
        {
            // The first cut keeps what lies below c + stripe along the normal; the second, with
            // normal and limit negated, keeps what lies above c.
            var band = Shapes.ClipHalfPlane(Shapes.ClipHalfPlane(rect, normal, c + stripe), -normal, -c);
            if (band.Count < 3) continue;
            var mid = Vector2.Zero;
            foreach (var p in band) mid += p;
            // A rectangle cut by straight lines stays convex, so the mean of its corners is inside
            // the band.
            mid /= band.Count;
            // Holds everything that shapes the outline. Colour and position are left out because
            // the kit applies them to the shared mesh.
            var key = $"stripe{size}/{stripe}/{c}";
            var points = band.ToArray();
            kit.Add(Shapes.Shared(key, () => Shapes.Extrude(points, 0.012f, mid, name: "Stripe")), color, Kit.Place(centre, default, Vector3.One));
        }
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);
}
