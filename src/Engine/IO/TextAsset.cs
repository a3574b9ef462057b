namespace Engine;

/// <summary>A text resource (.txt, .csv or .json) as loaded from the resources folder.</summary>
public sealed class TextAsset
{
    /// <summary>Wraps text read from a resource file.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The whole file as text.</summary>
    public string Text { get; }

    public override string ToString() => Name;
}
