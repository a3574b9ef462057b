/*
 * Builds the hammer and the go button and checks the named children, offsets and textures that
 * make them up. The button test runs once per look: it builds a fresh button, calls SetLook and
 * then reads the children of Cap. The label test reads pixels of the shared label texture instead
 * of a model.
 */
using Game.Tests.Support;
using Oruk.Content;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Content;

public class PropModelTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_hammer_strikes_forward_from_the_top_of_its_handle()
    {
        var hammer = HammerModel.Build();

        Assert.NotNull(hammer.Transform.Find("Mallet")!.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        var strike = hammer.Transform.Find("StrikePoint")!;
        Assert.Equal(HammerModel.HeadHeight, strike.LocalPosition.Y, 3);
        Assert.True(strike.LocalPosition.Z > 0.4f);
    }

    [Theory]
    [InlineData(GoButtonLook.Idle, "Idle")]
    [InlineData(GoButtonLook.Ready, "Ready")]
    [InlineData(GoButtonLook.Pressed, "Pressed")]
    public void The_go_button_shows_one_look_at_a_time_and_sinks_only_when_pressed(GoButtonLook look, string shown)
    {
        var button = GoButtonModel.Build();
        var cap = button.Transform.Find("Cap")!;
        // A new button must show Idle before SetLook is ever called.
        Assert.True(cap.Find("Idle")!.GameObject.ActiveSelf);

        GoButtonModel.SetLook(button, look);

        foreach (var name in new[] { "Idle", "Ready", "Pressed" })
        {
            var child = cap.Find(name)!;
            // For Ready, only the child named "Ready" may be active, so a look left on from before
            // fails as surely as one that was not turned on.
            Assert.Equal(name == shown, child.GameObject.ActiveSelf);
            Assert.NotNull(child.Find("Label")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        }
        // The cap moves along its local Z by PressDepth when pressed and stays at 0 for the other
        // two looks.
        Assert.Equal(look == GoButtonLook.Pressed ? GoButtonModel.PressDepth : 0f, cap.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_go_label_is_white_letters_on_a_clear_ground()
    {
        var label = GoButtonModel.LabelTexture;

        // The label is twice as wide as high, and the stroke position below is counted from its
        // centre.
        Assert.Equal(2 * label.Height, label.Width);
        Assert.Equal(0f, AsDrawn.Pixel(label, 0, 0).A);
        // The middle of the O's stroke, right of the centre line.
        var stroke = AsDrawn.Pixel(label, label.Width / 2 + (int)(0.92f * 64) + (int)(0.6f * 64), label.Height / 2);
        Assert.True(stroke.A > 0.99f && stroke.R > 0.8f, "the O's stroke should be opaque white, got " + stroke);
    }
}
