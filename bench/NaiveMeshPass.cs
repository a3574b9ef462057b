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
/// like the scene program but takes its model matrix as a uniform. Each mesh is uploaded whole with raylib's
/// own <c>UploadMesh</c>, as a raylib program would.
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
    private readonly Dictionary<Engine.Rendering.Mesh, RlMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private RlMaterial _material;
    private RenderFrame? _frame;
    private Matrix4x4 _savedView, _savedProjection;

    public NaiveMeshPass(RaylibRenderer renderer)
    {
        _renderer = renderer;
        _shader = Raylib.LoadShaderFromMemory(Vertex, ShaderSources.WithDefines(ShaderSources.SceneFragment, SceneProgram.Defines(textured: true, tinted: true)));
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

    /// <summary>Triangles of the last frame's meshes.</summary>
    public int LastTriangles { get; private set; }

    public void Begin(RenderFrame frame, Matrix4x4 view, Matrix4x4 projection)
    {
        _frame = frame;
        LastDrawCalls = 0;
        LastTriangles = 0;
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
        if (_frame is null) return;
        var material = batch.Material;
        var transforms = _frame.Transforms;
        for (var i = batch.First; i < batch.First + batch.Count; i++)
        {
            var world = Matrix4x4.Transpose(transforms[i]);
            var mirrored = world.GetDeterminant() < 0f;
            if (Upload(batch.Mesh) is { } whole)
            {
                Prepare(material, mirrored);
                Raylib.DrawMesh(whole, _material, world);
                LastDrawCalls++;
                LastTriangles += whole.TriangleCount;
                continue;
            }
            // Beyond 16-bit indices (or without arrays) raylib cannot take the mesh whole: draw the renderer's pieces of it.
            var gpu = _renderer.GetMesh(batch.Mesh);
            if (gpu is null) continue;
            var chunks = gpu.Chunks;
            for (var c = 0; c < chunks.Count; c++)
            {
                Prepare(material, mirrored);
                var mesh = new RlMesh
                {
                    VaoId = chunks[c].Vao,
                    TriangleCount = chunks[c].IndexCount / 3,
                    Indices = _indicesMarker,
                };
                Raylib.DrawMesh(mesh, _material, world);
                LastDrawCalls++;
                LastTriangles += mesh.TriangleCount;
            }
        }
    }

    private void Prepare(Engine.Rendering.Material material, bool mirrored)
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
    }

    // The mesh in raylib's form, uploaded on first use; null when it has too many vertices for 16-bit indices.
    private RlMesh? Upload(Engine.Rendering.Mesh source)
    {
        if (_meshes.TryGetValue(source, out var known)) return known;
        // A mesh living only on the GPU has no arrays to build raylib's copy from: the renderer's pieces stand in.
        if (!source.IsReadable || source.VertexCount > ushort.MaxValue || source.FindProblem() is not null) return null;
        var count = source.VertexCount;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Length * sizeof(ushort))),
        };
        var hasNormals = source.Normals.Length == count;
        var hasUv = source.UV.Length == count;
        for (var v = 0; v < count; v++)
        {
            var p = source.Vertices[v];
            var n = hasNormals ? source.Normals[v] : Vector3.UnitY;
            var uv = hasUv ? source.UV[v] : Vector2.Zero;
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
            var (r, g, b, a) = source.Colors is { } colors ? colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            mesh.Colors[v * 4] = r;
            mesh.Colors[v * 4 + 1] = g;
            mesh.Colors[v * 4 + 2] = b;
            mesh.Colors[v * 4 + 3] = a;
        }
        // The engine's fronts turn clockwise, GL's counter-clockwise.
        var triangles = source.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            mesh.Indices[t] = (ushort)triangles[t];
            mesh.Indices[t + 1] = (ushort)triangles[t + 2];
            mesh.Indices[t + 2] = (ushort)triangles[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshes[source] = mesh;
        return mesh;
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
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        // The material's texture is the renderer's: only the program and the maps array are ours.
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
