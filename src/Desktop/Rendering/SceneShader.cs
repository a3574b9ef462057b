using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The compiled 3D programs and the locations of their inputs.</summary>
internal sealed class SceneShader : IDisposable
{
    public readonly Shader Scene;
    public readonly Shader Sky;
    public readonly uint InstanceLocation;
    public readonly int ViewProjection, UvTransform, Texture, BaseColor, Emission, Unlit, Mirrored;
    public readonly int LightDirection, LightColor, AmbientLight, CameraPosition, FogMode, FogParams, FogColor;
    public readonly int Surface, Time, WaterSkyTop, WaterSkyHorizon;
    public readonly int SkyMatrix, SkyTop, SkyHorizon, SkyBottom, SkyExponent;

    public SceneShader()
    {
        Scene = Raylib.LoadShaderFromMemory(ShaderSources.SceneVertex, ShaderSources.SceneFragment);
        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        IsValid = Raylib.IsShaderValid(Scene) && Raylib.IsShaderValid(Sky);
        var instance = Raylib.GetShaderLocationAttrib(Scene, "instanceTransform");
        IsValid &= instance >= 0;
        InstanceLocation = (uint)Math.Max(instance, 0);
        ViewProjection = Raylib.GetShaderLocation(Scene, "viewProjection");
        UvTransform = Raylib.GetShaderLocation(Scene, "uvTransform");
        Texture = Raylib.GetShaderLocation(Scene, "texture0");
        BaseColor = Raylib.GetShaderLocation(Scene, "baseColor");
        Emission = Raylib.GetShaderLocation(Scene, "emission");
        Unlit = Raylib.GetShaderLocation(Scene, "unlit");
        Mirrored = Raylib.GetShaderLocation(Scene, "mirrored");
        LightDirection = Raylib.GetShaderLocation(Scene, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Scene, "lightColor");
        AmbientLight = Raylib.GetShaderLocation(Scene, "ambientLight");
        CameraPosition = Raylib.GetShaderLocation(Scene, "cameraPosition");
        FogMode = Raylib.GetShaderLocation(Scene, "fogMode");
        FogParams = Raylib.GetShaderLocation(Scene, "fogParams");
        FogColor = Raylib.GetShaderLocation(Scene, "fogColor");
        Surface = Raylib.GetShaderLocation(Scene, "surface");
        Time = Raylib.GetShaderLocation(Scene, "time");
        WaterSkyTop = Raylib.GetShaderLocation(Scene, "skyTop");
        WaterSkyHorizon = Raylib.GetShaderLocation(Scene, "skyHorizon");
        SkyMatrix = Raylib.GetShaderLocation(Sky, "viewRotationProjection");
        SkyTop = Raylib.GetShaderLocation(Sky, "topColor");
        SkyHorizon = Raylib.GetShaderLocation(Sky, "horizonColor");
        SkyBottom = Raylib.GetShaderLocation(Sky, "bottomColor");
        SkyExponent = Raylib.GetShaderLocation(Sky, "exponent");
    }

    /// <summary>False when a program failed to compile or link (raylib logs why).</summary>
    public bool IsValid { get; }

    public static unsafe void Set(int location, float value)
        => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static unsafe void Set(int location, int value)
        => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static unsafe void Set(int location, Vector3 value)
        => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static unsafe void Set(int location, Vector4 value)
        => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public static void Set(int location, Engine.Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    /// <summary>Sets a matrix given in System.Numerics' row-vector form; GLSL gets its column-vector twin.</summary>
    public static void Set(int location, Matrix4x4 rowVectorMatrix) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));

    public void Dispose()
    {
        Raylib.UnloadShader(Scene);
        Raylib.UnloadShader(Sky);
    }
}
