using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Bench;

/// <summary>
/// The plain raylib way to draw a frame's meshes, the yardstick of the renderer: one <c>DrawMesh</c> per object
/// with every uniform, the texture and the cull state set again for each, through a program that shades exactly
/// like the scene program but takes its model matrix as a uniform.
/// </summary>
internal sealed unsafe class NaiveMeshPass : IMeshPass, IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(matModel);
            vec3 scaleSq = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            worldNormal = basis * (vertexNormal / max(scaleSq, vec3(1e-12)));
            worldPosition = world.xyz;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly RaylibRenderer _renderer;
    private readonly Shader _shader;
    private readonly int _baseColor, _emission, _unlit, _mirrored, _uvTransform;
    private readonly int _lightDirection, _lightColor, _ambient, _cameraPosition, _fogMode, _fogParams, _fogColor;
    private readonly ushort* _indicesMarker;
    private RlMaterial _material;
    private RenderFrame? _frame;
    private Matrix4x4 _savedView, _savedProjection;

    public NaiveMeshPass(RaylibRenderer renderer)
    {
        _renderer = renderer;
        _shader = Raylib.LoadShaderFromMemory(Vertex, ShaderSources.SceneFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The plain raylib program did not compile");
        _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _mirrored = Raylib.GetShaderLocation(_shader, "mirrored");
        _uvTransform = Raylib.GetShaderLocation(_shader, "uvTransform");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientLight");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogMode = Raylib.GetShaderLocation(_shader, "fogMode");
        _fogParams = Raylib.GetShaderLocation(_shader, "fogParams");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // DrawMesh draws indexed only when the mesh says it has indices; the indices themselves live on the GPU.
        _indicesMarker = (ushort*)NativeMemory.Alloc(sizeof(ushort));
    }

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int LastDrawCalls { get; private set; }

    public void Begin(RenderFrame frame, Matrix4x4 view, Matrix4x4 projection)
    {
        _frame = frame;
        LastDrawCalls = 0;
        _savedView = Rlgl.GetMatrixModelview();
        _savedProjection = Rlgl.GetMatrixProjection();
        // raylib's matrices are column-vector matrices: the transposes of the engine's.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.EnableShader(_shader.Id);
        SceneShader.Set(_lightDirection, frame.LightDirection);
        SceneShader.Set(_lightColor, frame.HasLight ? frame.LightColor : Engine.Color.Black);
        SceneShader.Set(_ambient, frame.AmbientLight);
        SceneShader.Set(_cameraPosition, frame.CameraPosition);
        SceneShader.Set(_fogMode, frame.FogEnabled ? (int)frame.FogMode + 1 : 0);
        SceneShader.Set(_fogParams, new Vector3(frame.FogStart, frame.FogEnd, frame.FogDensity));
        SceneShader.Set(_fogColor, frame.FogColor);
    }

    public void Draw(in DrawBatch batch)
    {
        var gpu = _renderer.GetMesh(batch.Mesh);
        if (gpu is null || _frame is null) return;
        var material = batch.Material;
        var transforms = _frame.Transforms;
        for (var i = batch.First; i < batch.First + batch.Count; i++)
        {
            var world = Matrix4x4.Transpose(transforms[i]);
            var mirrored = world.GetDeterminant() < 0f;
            var chunks = gpu.Chunks;
            for (var c = 0; c < chunks.Count; c++)
            {
                Rlgl.EnableShader(_shader.Id);
                var color = material.Color;
                SceneShader.Set(_baseColor, new Vector4(color.R, color.G, color.B, color.A));
                SceneShader.Set(_emission, material.Emission);
                SceneShader.Set(_unlit, material.Unlit ? 1 : 0);
                SceneShader.Set(_mirrored, mirrored ? 1 : 0);
                SceneShader.Set(_uvTransform, new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
                if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(mirrored ? 0 : 1);
                }
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _renderer.GetTexture(material.MainTexture ?? Engine.Rendering.Texture2D.White);
                var mesh = new RlMesh
                {
                    VaoId = chunks[c].Vao,
                    TriangleCount = chunks[c].IndexCount / 3,
                    Indices = _indicesMarker,
                };
                Raylib.DrawMesh(mesh, _material, world);
                LastDrawCalls++;
            }
        }
    }

    public void End()
    {
        Rlgl.SetMatrixModelView(_savedView);
        Rlgl.SetMatrixProjection(_savedProjection);
        _frame = null;
    }

    public void Dispose()
    {
        NativeMemory.Free(_indicesMarker);
        // The material's texture is the renderer's: only the program and the maps array are ours.
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
