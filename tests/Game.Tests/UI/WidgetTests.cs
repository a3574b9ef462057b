/*
 * Checks the small interface parts: the toggle button, the grey material it uses when off, the
 * link that changes colour and the cheat buttons. Looks are compared through Shows, which takes an
 * image's sprite and tint together. The toggle tests call Init first, since that sets the state
 * and reports it to the callback, and then invoke the button's click event directly, without
 * pointer input.
 */
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;
using Zarvolin;

namespace Game.Tests.UI;

public class WidgetTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    // What the player sees of a material: its picture and its tint.
    private static bool Shows(Image image, ImageMaterial material) => ReferenceEquals(image.Sprite, material.Sprite) && image.Color == material.Color;

    /// <summary>
    /// Without a grey material the toggle has to derive its off look from the image. The green tint
    /// makes a change to grey easy to tell.
    /// </summary>
    private static ToggleButton MakeToggle(out Image image, ImageMaterial? grey = null)
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.CreateButton("Toggle", canvas.Transform, new System.Numerics.Vector2(200f), Sprite.Icon(IconShape.Speaker), color: Color.FromBytes(60, 200, 90));
        image = button.GetComponent<Image>()!;
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        toggle.button = button;
        toggle.image = image;
        toggle.grayscaleMaterial = grey;
        return toggle;
    }

    [Fact]
    public void A_toggle_told_off_greys_at_once_and_a_click_restores_its_own_material()
    {
        var toggle = MakeToggle(out var image);
        // Taken before Init, while the image still has its own look, and compared again after the
        // click.
        var own = ImageMaterial.Of(image);
        var told = new List<bool>();

        toggle.Init(false, told.Add);
        Assert.Equal(new[] { false }, told);
        Assert.False(toggle.IsOn);
        Assert.False(Shows(image, own));
        var c = image.Color;
        // Equal channels mean grey of any brightness, so the test does not fix the shade.
        Assert.True(c.R == c.G && c.G == c.B, "the off tint is grey: " + c);

        toggle.button!.OnClick.Invoke();
        Assert.Equal(new[] { false, true }, told);
        Assert.True(toggle.IsOn);
        Assert.True(Shows(image, own));
    }

    [Fact]
    public void A_given_grey_material_is_the_off_look_and_a_second_init_keeps_one_flip_per_click()
    {
        var grey = new ImageMaterial("Off", Sprite.Icon(IconShape.SpeakerOff), new Color(0.5f, 0.5f, 0.5f));
        var toggle = MakeToggle(out var image, grey);
        var told = new List<bool>();

        // The second Init must replace the first. If both left a click listener behind, one click
        // would flip the toggle twice and it would end up on. The first true heard comes from the
        // second Init, as the first had no callback.
        toggle.Init(true, null);
        toggle.Init(true, told.Add);
        toggle.button!.OnClick.Invoke();

        Assert.Equal(new[] { true, false }, told);
        Assert.True(Shows(image, grey));
    }

    [Fact]
    public void The_grey_material_keeps_the_picture_shapes_and_drops_its_colours()
    {
        var texture = new Engine.Rendering.Texture2D(2, 1, "Two");
        // One opaque red and one half-transparent blue pixel, so colour and alpha can be followed
        // separately.
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        texture.SetPixel(1, 0, new Color(0f, 0f, 1f, 0.5f));
        texture.Apply();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var image = UiBuilder.CreateImage("Picture", canvas.Transform, new Sprite(texture), Color.FromBytes(255, 128, 0, 200));

        var grey = ImageMaterial.Grayscale(image);

        var left = grey.Sprite!.Texture.GetPixel(0, 0);
        var right = grey.Sprite.Texture.GetPixel(1, 0);
        // Comparing (R, R) with (G, B) checks in one step that all three channels are equal.
        Assert.Equal((left.R, left.R), (left.G, left.B));
        Assert.Equal((right.R, right.R), (right.G, right.B));
        Assert.Equal(0.5f, right.A, 2);
        // A plain average would turn pure red and pure blue into the same grey, so this holds only
        // if the channels are weighted.
        Assert.True(left.R > right.R, "red reads lighter than blue");
        Assert.Equal(image.Color.A, grey.Color.A);
        // A second conversion of the same picture returns the same sprite instead of building
        // another texture.
        Assert.Same(grey.Sprite, ImageMaterial.Grayscale(image).Sprite);
    }

    [Fact]
    public void Pressed_color_recolours_its_image_once_set()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var image = UiBuilder.CreateImage("Link", canvas.Transform, null, new Color(0f, 0f, 1f));
        var pressed = image.GameObject.AddComponent<PressedColor>();
        Assert.Equal(Color.White, pressed.color);
        Assert.False(pressed.colorChanged);

        pressed.color = new Color(1f, 0f, 0f);
        // Assigning the colour alone leaves the image as it was set up; this call applies it and
        // marks the change.
        pressed.SetColor();

        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
        Assert.True(pressed.colorChanged);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_cheat_forgets_every_option_picks_the_slot_and_reloads_the_assembly_bay(bool cheatA, int slot)
    {
        Preference.Instance!.SfxOn = false;
        // This key is not one of the Preference options, so the cheat has to clear more than
        // those.
        PlayerPrefs.SetInt("FirstTimeShowTuto", 1);
        // Starts on the other slot, 1 for slot 0 and 0 for slot 1, so the check fails if the cheat
        // leaves the index alone.
        Config.ExperimentManager.TestIndex = 1 - slot;
        var cheat = new GameObject("Cheats").AddComponent<Cheat>();

        if (cheatA) cheat.OnClickCheatA();
        else cheat.OnClickCheatB();

        Assert.False(PlayerPrefs.HasKey(Preference.OPTION_SFX));
        Assert.False(PlayerPrefs.HasKey("FirstTimeShowTuto"));
        Assert.Equal(slot, Config.ExperimentManager.TestIndex);
        // The bay's reload is queued (it runs over an open bay).
        Assert.True(SceneManager.Instance!.Busy);
    }
}
