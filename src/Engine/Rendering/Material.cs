using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional picture, a glow, and whether light and depth apply.</summary>
public class Material : IColored
{
    private static int _nextId;

    /// <summary>A white, opaque, lit material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A lit material of one colour.</summary>
    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy of another material, with an id of its own.</summary>
    public Material(Material source) : this(source.Name)
    {
        Color = source.Color;
        Emission = source.Emission;
        Transparent = source.Transparent;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        Surface = source.Surface;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>A number unique to this material, used to group draws.</summary>
    public int Id { get; }

    /// <summary>The surface colour; its alpha below 1 makes the material transparent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Forces blending even at full alpha (for pictures with see-through parts).</summary>
    public bool Transparent { get; set; }

    /// <summary>A picture multiplied with the colour, or null for none.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>How many times the picture repeats across the texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>How far the picture is shifted, in texture coordinates.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Ignores lights: the surface shows its colour as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces of each triangle (flags, leaves, water seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>How the renderer shades the surface: solid, or water that ripples and mirrors the sky.</summary>
    public SurfaceKind Surface { get; set; }

    /// <summary>True when the surface blends with what lies behind it: drawn after opaque surfaces, back to front.</summary>
    public bool IsTransparent => Transparent || Color.A < 0.999f;

    /// <summary>The renderer that made this material as its own copy, so it copies again only for another renderer.</summary>
    internal object? Owner { get; set; }

    /// <summary>A copy of this material, with an id of its own.</summary>
    public virtual Material Clone() => new(this);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
