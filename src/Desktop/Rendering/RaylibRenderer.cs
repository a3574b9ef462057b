using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the engine's frames with raylib: a sky, the opaque meshes one instanced call per mesh and
/// material, solid effects, the transparent meshes and see-through effects back to front, then the 2D
/// commands in order.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (X right, Y up, Z forward). Positions stay in that frame all the way
/// to the projection, which maps camera space (+Z ahead) into GL's clip space; the one other effect of
/// the handedness is the corner order of triangles, which the mesh upload turns round.
/// </remarks>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int SweepInterval = 300;
    private const int UnusedFramesBeforeFree = 600;
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly SceneShader _shader;
    private readonly TextureCache _textures = new();

    /// <summary>The GPU copy of a picture, uploaded on first use.</summary>
    internal Raylib_cs.Texture2D GetTexture(Engine.Rendering.Texture2D texture) => _textures.Get(texture, _frame);
    private readonly FontAtlas _font;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _reportedMeshes = new();
    private readonly Mesh _skyDome = Mesh.Sphere(32);
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private int _frame;
    private string? _screenshotPath;

    /// <summary>Compiles the programs and loads the font; the window must be open.</summary>
    public RaylibRenderer()
    {
        _shader = new SceneShader();
        if (!_shader.IsValid) Log.Error("The 3D shaders did not compile; only the background and the UI will be drawn");
        _font = FontAtlas.Load();
    }

    /// <summary>Measures text with the loaded font, for the engine's layout.</summary>
    public ITextMeasurer TextMeasurer => _font;

    /// <summary>Number of draw calls of the last frame's 3D pass.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// When set, draws the frame's mesh batches in place of the renderer's own instanced draws; the sky, effects
    /// and UI stay the renderer's. The bench replays a frame object by object through it.
    /// </summary>
    internal IMeshPass? MeshPassOverride { get; set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    public bool ScreenshotPending => _screenshotPath is not null;

    /// <inheritdoc/>
    public void Render(RenderFrame frame)
    {
        _frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(frame.BackgroundColor));
        LastDrawCalls = 0;
        if (frame.HasCamera && _shader.IsValid) Draw3D(frame);
        DrawUi(frame.Ui, frame.ScreenHeight);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Screenshots.SaveFrame(path);
        }
        Raylib.EndDrawing();
        if (_frame % SweepInterval == 0) Sweep();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) mesh.Dispose();
        _meshes.Clear();
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        DisposeEffects();
        _textures.Dispose();
        _font.Dispose();
        _shader.Dispose();
    }

    private void Draw3D(RenderFrame frame)
    {
        // Whatever raylib has batched so far must reach the screen before our own GL calls.
        Rlgl.DrawRenderBatchActive();
        var projection = Projection(frame.FieldOfView, frame.Aspect, frame.NearClip, frame.FarClip);
        if (frame.Sky is { } sky) DrawSky(frame, sky, projection);

        UploadInstances(frame.Transforms);
        PrepareEffects(frame);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(_shader.Scene.Id);
        SetFrameUniforms(frame, frame.View * projection);

        MeshPassOverride?.Begin(frame, frame.View, projection);
        foreach (var batch in frame.OpaqueBatches) DrawMeshes(batch);
        DrawOpaqueEffects(frame);
        if (frame.TransparentBatches.Length > 0 || frame.TransparentEffects.Length > 0)
        {
            // Glass, fades and effects blend over what is behind them without hiding each other, farthest first.
            Rlgl.DisableDepthMask();
            var nextEffect = 0;
            var transparent = frame.TransparentBatches;
            for (var i = 0; i < transparent.Length; i++)
            {
                DrawTransparentEffects(frame, ref nextEffect, i);
                DrawMeshes(transparent[i]);
            }
            DrawTransparentEffects(frame, ref nextEffect, transparent.Length);
            Rlgl.EnableDepthMask();
        }
        MeshPassOverride?.End();

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void SetFrameUniforms(RenderFrame frame, Matrix4x4 viewProjection)
    {
        SceneShader.Set(_shader.ViewProjection, viewProjection);
        SceneShader.Set(_shader.Texture, 0);
        SceneShader.Set(_shader.LightDirection, frame.LightDirection);
        SceneShader.Set(_shader.LightColor, frame.HasLight ? frame.LightColor : Engine.Color.Black);
        SceneShader.Set(_shader.AmbientLight, frame.AmbientLight);
        SceneShader.Set(_shader.CameraPosition, frame.CameraPosition);
        SceneShader.Set(_shader.FogMode, frame.FogEnabled ? (int)frame.FogMode + 1 : 0);
        SceneShader.Set(_shader.FogParams, new Vector3(frame.FogStart, frame.FogEnd, frame.FogDensity));
        SceneShader.Set(_shader.FogColor, frame.FogColor);
    }

    private void DrawMeshes(in DrawBatch batch)
    {
        if (MeshPassOverride is not { } pass)
        {
            DrawBatch(batch);
            return;
        }
        pass.Draw(batch);
        Rlgl.EnableShader(_shader.Scene.Id);
    }

    private void DrawBatch(in DrawBatch batch)
    {
        var gpu = GetMesh(batch.Mesh);
        if (gpu is null) return;
        var material = batch.Material;
        var color = material.Color;
        SceneShader.Set(_shader.BaseColor, new Vector4(color.R, color.G, color.B, color.A));
        SceneShader.Set(_shader.Emission, material.Emission);
        SceneShader.Set(_shader.Unlit, material.Unlit ? 1 : 0);
        SceneShader.Set(_shader.Mirrored, batch.Mirrored ? 1 : 0);
        SceneShader.Set(_shader.UvTransform, new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
        var texture = _textures.Get(material.MainTexture ?? Engine.Rendering.Texture2D.White, _frame);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);

        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // A mirroring matrix shows the mesh's clockwise side to the camera: keep those faces instead.
            Rlgl.SetCullFace(batch.Mirrored ? CullFaceFront : CullFaceBack);
        }

        var chunks = gpu.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            BindInstances(batch.First);
            unsafe
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, batch.Count);
            }
            LastDrawCalls++;
        }
    }

    internal GpuMesh? GetMesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        var problem = mesh.FindProblem();
        if (problem is not null)
        {
            if (_reportedMeshes.Add(mesh.Id)) Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}");
            return null;
        }
        gpu?.Dispose();
        gpu = GpuMesh.Upload(mesh);
        gpu.LastUsedFrame = _frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    private unsafe void UploadInstances(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.Length > _instanceCapacity)
        {
            if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(transforms.Length, Math.Max(_instanceCapacity * 2, 1024));
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * sizeof(Matrix4x4), true);
        }
        if (transforms.IsEmpty) return;
        // System.Numerics matrices laid out row by row read as GLSL columns: exactly the column-vector form.
        fixed (Matrix4x4* data = transforms) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, transforms.Length * sizeof(Matrix4x4), 0);
    }

    private unsafe void BindInstances(int first)
    {
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (var column = 0; column < 4; column++)
        {
            var location = _shader.InstanceLocation + (uint)column;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    private void DrawSky(RenderFrame frame, SkyMaterial sky, Matrix4x4 projection)
    {
        var gpu = GetMesh(_skyDome);
        if (gpu is null) return;
        var rotation = frame.View;
        rotation.Translation = Vector3.Zero;
        // Any radius between the clip planes will do: the dome sits on the camera and ignores depth.
        var radius = MathF.Sqrt(frame.NearClip * frame.FarClip) * 2f;
        Rlgl.EnableShader(_shader.Sky.Id);
        SceneShader.Set(_shader.SkyMatrix, Matrix4x4.CreateScale(radius) * rotation * projection);
        SceneShader.Set(_shader.SkyTop, sky.TopColor);
        SceneShader.Set(_shader.SkyHorizon, sky.HorizonColor);
        SceneShader.Set(_shader.SkyBottom, sky.BottomColor);
        SceneShader.Set(_shader.SkyExponent, MathF.Max(sky.Exponent, 0.01f));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var chunk in gpu.Chunks)
        {
            Rlgl.EnableVertexArray(chunk.Vao);
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            }
            LastDrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void Sweep()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame <= UnusedFramesBeforeFree) continue;
            gpu.Dispose();
            _meshes.Remove(mesh);
        }
        _textures.Sweep(_frame);
    }

    /// <summary>A perspective projection from left-handed camera space (+Z ahead) to GL clip space (depth −1..1).</summary>
    internal static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    internal static RlColor ToRaylib(Engine.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
