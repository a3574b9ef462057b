using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The compiled 3D programs: the scene program's four builds and the sky.</summary>
internal sealed class SceneShader : IDisposable
{
    private readonly SceneProgram[] _programs = new SceneProgram[4];

    public readonly Shader Sky;
    public readonly int SkyMatrix, SkyTop, SkyHorizon, SkyBottom, SkyExponent;

    public SceneShader()
    {
        for (var i = 0; i < _programs.Length; i++) _programs[i] = new SceneProgram(textured: (i & 1) != 0, tinted: (i & 2) != 0);
        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        IsValid = Raylib.IsShaderValid(Sky);
        foreach (var program in _programs) IsValid &= program.IsValid;
        SkyMatrix = Raylib.GetShaderLocation(Sky, "viewRotationProjection");
        SkyTop = Raylib.GetShaderLocation(Sky, "topColor");
        SkyHorizon = Raylib.GetShaderLocation(Sky, "horizonColor");
        SkyBottom = Raylib.GetShaderLocation(Sky, "bottomColor");
        SkyExponent = Raylib.GetShaderLocation(Sky, "exponent");
    }

    /// <summary>False when a program failed to compile or link (raylib logs why).</summary>
    public bool IsValid { get; }

    /// <summary>The build with every input, for particles and trails.</summary>
    public SceneProgram Full => _programs[3];

    /// <summary>The build for a surface with or without a picture and vertex colours.</summary>
    public SceneProgram For(bool textured, bool tinted) => _programs[(textured ? 1 : 0) | (tinted ? 2 : 0)];

    /// <summary>Forgets every build's remembered material, after something else set their uniforms.</summary>
    public void ForgetMaterials()
    {
        foreach (var program in _programs) program.CurrentMaterial = null;
    }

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
        foreach (var program in _programs) program.Dispose();
        Raylib.UnloadShader(Sky);
    }
}
