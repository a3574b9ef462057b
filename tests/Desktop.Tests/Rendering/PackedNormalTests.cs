/*
 * Checks GpuMesh.Chunk.PackNormal, which squeezes a normal into three signed ten-bit fields of one
 * integer. Exact bit patterns are compared for the axes and for input without a direction, and
 * Unpack turns random normals back to measure the angle lost.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Normals go up in four bytes; GL reads them back as below.</summary>
public class PackedNormalTests
{
    // How GL turns a signed normalized ten-bit field back into a float.
    private static Vector3 Unpack(uint packed)
    {
        // Shifting left by 22 drops the higher fields and puts the sign bit on top; shifting back
        // as a signed number spreads it. So 0x201 becomes -511 and reads as -1, while 0x200, or
        // -512, would fall just below and is held at -1.
        static float Field(uint bits) => MathF.Max(((int)(bits << 22) >> 22) / 511f, -1f);
        return new Vector3(Field(packed), Field(packed >> 10), Field(packed >> 20));
    }

    /// <summary>
    /// X sits in the lowest ten bits, then Y, then Z. Length is ignored, so -3 packs like -1, and
    /// zero or NaN packs to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0x1FFu)]
    [InlineData(-1f, 0f, 0f, 0x201u)]
    [InlineData(0f, 1f, 0f, 0x1FFu << 10)]
    [InlineData(0f, 0f, -3f, 0x201u << 20)]
    [InlineData(0f, 0f, 0f, 0u)]
    [InlineData(float.NaN, 0f, 0f, 0u)]
    public void Axes_lengths_and_nothing(float x, float y, float z, uint expected)
        => Assert.Equal(expected, GpuMesh.Chunk.PackNormal(new Vector3(x, y, z)));

    [Fact]
    public void Any_direction_comes_back_within_a_fifth_of_a_degree()
    {
        // The fixed seed repeats the same directions on every run with the same runtime.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var n = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * (0.1f + random.NextSingle() * 5f);
            if (n.LengthSquared() < 1e-6f) continue;
            var back = Vector3.Normalize(Unpack(GpuMesh.Chunk.PackNormal(n)));
            // Rounding can lift the dot product just above 1, where Acos gives NaN and the
            // comparison would fail.
            var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(back, Vector3.Normalize(n)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees < 0.2f, n + " came back " + degrees + " degrees off");
        }
    }
}
