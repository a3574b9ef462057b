using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Fades a group of graphics together with one image, so a picture built of many parts fades as one.</summary>
public sealed class FadeWithImage : Behaviour
{
    /// <summary>The image whose alpha leads.</summary>
    public Image? source;

    /// <summary>The group that follows it.</summary>
    public CanvasGroup? group;

    /// <summary>Copies the image's alpha after this frame's tweens have moved it.</summary>
    protected override void LateUpdate()
    {
        if (source.Exists() && group.Exists()) group!.Alpha = source!.Color.A;
    }
}
