using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Which twin a mesh is drawn with: the coarsest whose error stays under three quarters of a pixel, held a little longer once taken.</summary>
public class DetailChoiceTests
{
    [Theory]
    // Errors of the levels 0, 1, 2 in mesh units: 0, 0.01, 0.04.
    [InlineData(15f, 0, 2)]      // 0.6 px for the coarsest: it will do
    [InlineData(30f, 0, 1)]      // 1.2 px and 0.3 px: the finer twin
    [InlineData(90f, 0, 0)]      // 0.9 px even for the finer one: the mesh itself
    [InlineData(90f, 1, 1)]      // ... but a twin already drawn stays until it passes a pixel
    [InlineData(110f, 1, 0)]
    [InlineData(24f, 2, 2)]      // 0.96 px: held
    [InlineData(float.PositiveInfinity, 2, 0)] // a copy reaching the camera is drawn whole
    [InlineData(float.NaN, 1, 0)]
    public void The_coarsest_twin_under_three_quarters_of_a_pixel_is_taken_and_one_in_use_is_held_up_to_a_pixel(float pixelsPerUnit, int current, int expected)
        => Assert.Equal(expected, DetailChoice.Pick([0f, 0.01f, 0.04f], pixelsPerUnit, current));

    [Fact]
    public void A_mesh_without_twins_is_always_drawn_itself()
    {
        Assert.Equal(0, DetailChoice.Pick([0f], 0.001f, 0));
        Assert.Equal(0, DetailChoice.Pick([0f], 0.001f, 3));
    }
}
