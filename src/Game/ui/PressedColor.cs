using Engine;
using Engine.UI;

/// <summary>Recolours the image on its object once pressed, so a button shows it has been used (a visited link).</summary>
public class PressedColor : Behaviour
{
    /// <summary>The colour the image takes.</summary>
    public Color color = Color.White;

    /// <summary>True once <see cref="SetColor"/> has run.</summary>
    public bool colorChanged;

    /// <summary>Gives the image on this object <see cref="color"/>; meant to be bound to the button's click.</summary>
    public void SetColor()
    {
        var image = GetComponent<Image>();
        if (image is null) Log.Warning("PressedColor on '" + Name + "' has no image to colour");
        else image.Color = color;
        colorChanged = true;
    }
}
