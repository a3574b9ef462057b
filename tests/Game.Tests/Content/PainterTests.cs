/*
 * Paints small pictures from distance functions to check that a canvas carries nothing over to the
 * next picture and that a painter can be turned into a texture only once.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Oruk.Content;

namespace Game.Tests.Content;

public class PainterTests
{
    [Fact]
    public void A_canvas_used_before_comes_back_clear()
    {
        // Pictures of one size follow each other on one canvas: none may show through the next.
        new Painter(32, 32).Fill(_ => -1f, Color.FromBytes(200, 30, 30)).ToTexture("All red");
        // Negative distances are filled, so this is a disc of radius 0.2 around the middle. The
        // corner pixels lie outside it and would show red if the earlier fill survived.
        var dot = new Painter(32, 32).Fill(p => p.Length() - 0.2f, Color.White).ToTexture("Small dot");

        Assert.True(AsDrawn.Pixel(dot, 16, 16).A > 0.99f);
        Assert.Equal(0f, AsDrawn.Pixel(dot, 1, 1).A);
        Assert.Equal(0f, AsDrawn.Pixel(dot, 30, 2).A);
    }

    [Fact]
    public void A_painter_gives_one_picture()
    {
        var painter = new Painter(8, 8).Fill(_ => -1f, Color.White);
        painter.ToTexture("Once");
        Assert.Throws<InvalidOperationException>(() => painter.ToTexture("Twice"));
    }
}
