namespace Engine.Tweening;

/// <summary>Fades and colour changes of anything with a colour (images, texts, materials).</summary>
/// <remarks>When the coloured thing is a component, the tween is linked to its object and dies with it.</remarks>
public static class ColoredTweens
{
    /// <summary>Fades only the alpha to <paramref name="alpha"/>; red, green and blue stay as they are.</summary>
    public static Tween TweenAlpha(this IColored colored, float alpha, float duration)
        => Linked(new ColoredAlphaTween(Checked(colored), alpha, duration), colored);

    private static Tween Linked(Tween tween, IColored colored)
        => colored is Component { Owner: { } owner } ? tween.SetLink(owner) : tween;

    private static IColored Checked(IColored colored)
    {
        ArgumentNullException.ThrowIfNull(colored);
        return colored;
    }
}
