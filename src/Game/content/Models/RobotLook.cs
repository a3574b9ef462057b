using Engine;

namespace Oruk.Content;

/// <summary>The paint of one racer: its body colour, second colour, trim and eye glow.</summary>
/// <param name="Name">Names the look's shared meshes; two looks with one name share meshes.</param>
/// <param name="Body">Torso, arms and knee pads.</param>
/// <param name="Accent">Head, back plate and boots.</param>
/// <param name="Trim">Joints, neck and hips.</param>
/// <param name="Eyes">The glow of the face.</param>
public sealed record RobotLook(string Name, Color Body, Color Accent, Color Trim, Color Eyes)
{
    /// <summary>The player's racer: rusty orange and teal.</summary>
    public static readonly RobotLook Player = new("Player", ModelPalette.Rust, ModelPalette.Teal, ModelPalette.Steel, ModelPalette.EyeGlow);

    /// <summary>A computer racer in cobalt blue and hazard yellow.</summary>
    public static readonly RobotLook Cobalt = new("Cobalt", ModelPalette.Hex(0x3C6FD8), ModelPalette.Hazard, ModelPalette.Steel, ModelPalette.Hex(0xFFE38A));

    /// <summary>A computer racer in moss green and red.</summary>
    public static readonly RobotLook Moss = new("Moss", ModelPalette.Hex(0x74A83A), ModelPalette.Hex(0xD9483B), ModelPalette.Steel, ModelPalette.Hex(0xC6FF8F));
}
