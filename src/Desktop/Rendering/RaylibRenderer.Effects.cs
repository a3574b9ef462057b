using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Particles and trails: the geometry builder lays every effect of the frame into one array, which goes
/// to one dynamic vertex buffer in one upload; each effect is then one draw of its part of the buffer,
/// through the scene program with an identity instance matrix.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int InitialEffectVertices = 16384;

    private readonly EffectGeometryBuilder _effectGeometry = new();
    private uint _effectVao;
    private uint _effectBuffer;
    private int _effectCapacity;

    /// <summary>Vertices of particles and trails drawn in the last frame.</summary>
    public int LastEffectVertices { get; private set; }

    private unsafe void PrepareEffects(RenderFrame frame)
    {
        LastEffectVertices = 0;
        if (frame.OpaqueEffects.IsEmpty && frame.TransparentEffects.IsEmpty) return;
        _effectGeometry.Build(frame);
        var vertices = _effectGeometry.Vertices;
        LastEffectVertices = vertices.Length;
        if (vertices.IsEmpty) return;
        if (vertices.Length > _effectCapacity) CreateEffectBuffer(Math.Max(vertices.Length, Math.Max(_effectCapacity * 2, InitialEffectVertices)));
        fixed (EffectVertex* data = vertices) Rlgl.UpdateVertexBuffer(_effectBuffer, data, vertices.Length * EffectVertex.Stride, 0);

        // The effect buffer has no instance matrices: the program reads the attribute's constant value instead.
        for (var column = 0; column < 4; column++)
        {
            var value = column switch { 0 => Vector4.UnitX, 1 => Vector4.UnitY, 2 => Vector4.UnitZ, _ => Vector4.UnitW };
            Rlgl.SetVertexAttributeDefault((int)SceneProgram.InstanceLocation + column, &value, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    private void DrawOpaqueEffects(RenderFrame frame)
    {
        var effects = frame.OpaqueEffects;
        for (var i = 0; i < effects.Length; i++) DrawEffect(frame, effects[i], _effectGeometry.Opaque(i));
    }

    // Draws the see-through effects due before transparent batch `before`, starting at `next`.
    private void DrawTransparentEffects(RenderFrame frame, ref int next, int before)
    {
        var effects = frame.TransparentEffects;
        while (next < effects.Length && effects[next].DrawBefore <= before)
        {
            DrawEffect(frame, effects[next], _effectGeometry.Transparent(next));
            next++;
        }
    }

    private void DrawEffect(RenderFrame frame, in EffectBatch batch, EffectGeometryBuilder.Range range)
    {
        if (range.Count == 0 || _effectBuffer == 0) return;
        var program = _shader.Full;
        var additive = batch.Blend == EffectBlend.Additive;
        if (additive)
        {
            // raylib flushes its own batch on a blend change, which may leave another program bound.
            Rlgl.SetBlendMode(BlendMode.Additive);
            _boundProgram = null;
            _boundTexture = uint.MaxValue;
        }
        UseProgram(frame, program);
        // Fog would add its own colour to a glow; a distant glow should simply fade.
        if (additive) SceneShader.Set(program.FogMode, 0);

        SceneShader.Set(program.BaseColor, Vector4.One);
        SceneShader.Set(program.Emission, Engine.Color.Black);
        SceneShader.Set(program.Unlit, batch.Lit ? 0 : 1);
        SceneShader.Set(program.Mirrored, 0);
        SceneShader.Set(program.UvTransform, new Vector4(1f, 1f, 0f, 0f));
        program.CurrentMaterial = null;
        BindTexture(batch.Texture);

        // Meshes keep their back faces hidden; flat billboards and ribbons are seen from either side.
        SetCull(batch.Geometry == EffectGeometry.Meshes && !batch.DoubleSided ? CullBack : CullNone);

        Rlgl.EnableVertexArray(_effectVao);
        Rlgl.DrawVertexArray(range.Start, range.Count);
        LastDrawCalls++;
        RenderCounters.Draw(range.Count);

        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _boundProgram = null;
            _boundTexture = uint.MaxValue;
            UseProgram(frame, program);
            SetFog(program, frame);
        }
    }

    private unsafe void CreateEffectBuffer(int capacity)
    {
        DisposeEffects();
        _effectCapacity = capacity;
        _effectVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_effectVao);
        _effectBuffer = Rlgl.LoadVertexBuffer(null, capacity * EffectVertex.Stride, true);
        Rlgl.SetVertexAttribute(GpuMesh.PositionLocation, 3, Rlgl.FLOAT, false, EffectVertex.Stride, EffectVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(GpuMesh.PositionLocation);
        Rlgl.SetVertexAttribute(GpuMesh.TexCoordLocation, 2, Rlgl.FLOAT, false, EffectVertex.Stride, EffectVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute(GpuMesh.TexCoordLocation);
        Rlgl.SetVertexAttribute(GpuMesh.NormalLocation, 3, Rlgl.FLOAT, false, EffectVertex.Stride, EffectVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(GpuMesh.NormalLocation);
        Rlgl.SetVertexAttribute(GpuMesh.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, EffectVertex.Stride, EffectVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(GpuMesh.ColorLocation);
        Rlgl.DisableVertexArray();
    }

    private void DisposeEffects()
    {
        if (_effectBuffer != 0) Rlgl.UnloadVertexBuffer(_effectBuffer);
        if (_effectVao != 0) Rlgl.UnloadVertexArray(_effectVao);
        _effectBuffer = 0;
        _effectVao = 0;
        _effectCapacity = 0;
    }
}
