using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One build of the scene program, with or without its picture and vertex-colour inputs, the locations of its
/// inputs, and what was last set on it in this frame so that nothing is set twice.
/// </summary>
/// <remarks>
/// A white picture and white vertex colours multiply by exactly one, so the lean builds draw the same pixels;
/// they spare the software rasteriser a texture fetch per pixel and two interpolated inputs per triangle.
/// </remarks>
internal sealed class SceneProgram : IDisposable
{
    /// <summary>Where every build takes the instance matrix (four slots from here), clear of raylib's own attribute slots.</summary>
    public const uint InstanceLocation = 10;

    public readonly Shader Shader;
    public readonly bool Textured, Tinted;
    public readonly int ViewProjection, UvTransform, Texture, BaseColor, Emission, Unlit, Mirrored;
    public readonly int LightDirection, LightColor, AmbientLight, CameraPosition, FogMode, FogParams, FogColor;
    public readonly int Surface, Time, WaterSkyTop, WaterSkyHorizon;

    /// <summary>The defines of the build that reads the picture, the vertex colours, both or neither.</summary>
    public static string Defines(bool textured, bool tinted) => (textured ? "#define TEXTURED\n" : "") + (tinted ? "#define TINTED\n" : "");

    public SceneProgram(bool textured, bool tinted)
    {
        Textured = textured;
        Tinted = tinted;
        var defines = Defines(textured, tinted);
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.WithDefines(ShaderSources.SceneVertex, defines), ShaderSources.WithDefines(ShaderSources.SceneFragment, defines));
        IsValid = Raylib.IsShaderValid(Shader) && Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") == InstanceLocation;
        ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        UvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        Texture = Raylib.GetShaderLocation(Shader, "texture0");
        BaseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        Emission = Raylib.GetShaderLocation(Shader, "emission");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Mirrored = Raylib.GetShaderLocation(Shader, "mirrored");
        LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientLight = Raylib.GetShaderLocation(Shader, "ambientLight");
        CameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        FogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        FogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        Surface = Raylib.GetShaderLocation(Shader, "surface");
        Time = Raylib.GetShaderLocation(Shader, "time");
        WaterSkyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        WaterSkyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
    }

    /// <summary>False when the build failed to compile or link (raylib logs why).</summary>
    public bool IsValid { get; }

    /// <summary>The frame whose lighting, fog and camera were last set on this build.</summary>
    public int FrameSet { get; set; } = -1;

    /// <summary>The material whose uniforms are set now, or null when unknown (a new frame, an effect drew since).</summary>
    public Engine.Rendering.Material? CurrentMaterial { get; set; }

    /// <summary>Whether the current uniforms are those of the mirrored copies of <see cref="CurrentMaterial"/>.</summary>
    public bool CurrentMirrored { get; set; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
