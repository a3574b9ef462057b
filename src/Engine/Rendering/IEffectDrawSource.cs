namespace Engine.Rendering;

/// <summary>Something that adds particles or trails to the frame; registered while its behaviour is enabled.</summary>
internal interface IEffectDrawSource
{
    /// <summary>The layer of the source's object, checked against the camera's culling mask.</summary>
    int Layer { get; }

    /// <summary>Adds this source's draws to <paramref name="frame"/>, which holds the camera already.</summary>
    void AppendEffects(RenderFrame frame);
}
