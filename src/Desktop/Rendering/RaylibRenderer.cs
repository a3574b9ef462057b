using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the engine's frames with raylib: the opaque meshes one instanced call per mesh and
/// material (setting a program, material, picture or cull state only when it changes, and leaving out the pieces
/// of large meshes that are out of view), solid effects, the sky behind them, the transparent meshes and
/// see-through effects back to front, then the 2D commands in order.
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
    // A float clock loses the ripples' smoothness after many hours; wrapping hourly costs one small jump an hour.
    private const double WaterTimeWrap = 3600.0;
    private const int CullUnknown = -1;
    private const int CullNone = 0;
    private const int CullBack = 1;
    private const int CullFront = 2;
    // A mesh gets coarser twins once it has been drawn unchanged this long (well after the game has started,
    // and never for meshes rebuilt every frame), and only when it has enough triangles for them to pay.
    private const int FramesBeforeTwins = 120;
    private const int FewestTriangles = 256;

    private readonly SceneShader _shader;
    private readonly TextureCache _textures;
    private readonly MultisampleTarget _multisample = new();
    private readonly TwinWorker _twins = new();
    private readonly RasterQueue _queue = new(new GlRasterFences());

    /// <summary>The GPU copy of a picture, uploaded on first use.</summary>
    internal Raylib_cs.Texture2D GetTexture(Engine.Rendering.Texture2D texture) => _textures.Get(texture, _frame);
    private readonly FontAtlas _font;
    private readonly GpuCopies<Mesh, GpuMesh> _meshes;
    private readonly HashSet<int> _reportedMeshes = new();
    private readonly Mesh _skyDome = Mesh.Sphere(32);
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private Matrix4x4 _viewProjection;
    private float _pixelsPerUnitAtOne;
    private SceneProgram? _boundProgram;
    private uint _boundTexture;
    private int _cullState;
    private int _frame;
    private readonly bool _keepCpuCopies;
    private string? _screenshotPath;

    /// <summary>Compiles the programs and loads the font; the window must be open.</summary>
    /// <param name="keepCpuCopies">
    /// Keeps the CPU copy of what is marked no longer readable, for a process that draws the same assets with more
    /// than one renderer in turn (a benchmark opening one window after another): a later renderer could not upload
    /// what an earlier one let go. The game has one renderer for its whole run and lets them go.
    /// </param>
    public RaylibRenderer(bool keepCpuCopies = false)
    {
        _keepCpuCopies = keepCpuCopies;
        _shader = new SceneShader();
        if (!_shader.IsValid) Log.Error("The 3D shaders did not compile; only the background and the UI will be drawn");
        _font = FontAtlas.Load(FontAtlas.CacheFolder());
        _meshes = CreateMeshCopies<GpuMesh>(UploadMesh, static gpu => gpu.Dispose(), keepCpuCopies);
        _textures = new TextureCache(keepCpuCopies);
        _queue.Enabled = Engine.Rendering.Antialiasing.SoftwareRenderer && GlFunctions.FencesLoaded;
    }

    /// <summary>
    /// The renderer's store of uploaded meshes. A mesh marked no longer readable keeps its arrays past its upload only
    /// when it is large enough for twins, which are built from them a while later.
    /// </summary>
    internal static GpuCopies<Mesh, TCopy> CreateMeshCopies<TCopy>(Func<Mesh, TCopy?, TCopy?> upload, Action<TCopy> free, bool keepCpuCopies = false) where TCopy : class
        => new(upload, free, keepCpuCopies ? static _ => false : static mesh => mesh.TriangleCount < FewestTriangles, UnusedFramesBeforeFree);

    /// <summary>Measures text with the loaded font, for the engine's layout.</summary>
    public ITextMeasurer TextMeasurer => _font;

    /// <summary>Number of draw calls of the last frame's 3D pass.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The frame figures drawn over everything while shown (F3), or null for none.</summary>
    internal Diagnostics.StatsOverlay? Overlay { get; set; }

    /// <summary>Number of triangles the last frame's mesh batches handed to GL, copies counted.</summary>
    public int LastMeshTriangles { get; private set; }

    /// <summary>
    /// When set, draws the frame's mesh batches in place of the renderer's own instanced draws; the sky, effects
    /// and UI stay the renderer's. The bench replays a frame object by object through it.
    /// </summary>
    internal IMeshPass? MeshPassOverride { get; set; }

    /// <summary>Meshes whose coarser twins are still being built.</summary>
    internal int TwinsPending => _twins.Pending;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    public bool ScreenshotPending => _screenshotPath is not null;

    /// <inheritdoc/>
    public void Render(RenderFrame frame)
    {
        _frame++;
        Raylib.BeginDrawing();
        _multisample.Begin(Engine.Rendering.Antialiasing.Enabled);
        Raylib.ClearBackground(ToRaylib(frame.BackgroundColor));
        LastDrawCalls = 0;
        LastMeshTriangles = 0;
        if (frame.HasCamera && _shader.IsValid) Draw3D(frame);
        DrawUi(frame.Ui, frame.ScreenHeight);
        Overlay?.Draw(_font);
        _multisample.Resolve();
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
        _meshes.Clear();
        _twins.Dispose();
        _queue.Dispose();
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        DisposeEffects();
        _multisample.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _shader.Dispose();
    }

    private void Draw3D(RenderFrame frame)
    {
        // Whatever raylib has batched so far must reach the screen before our own GL calls.
        Rlgl.DrawRenderBatchActive();
        var projection = Projection(frame.FieldOfView, frame.Aspect, frame.NearClip, frame.FarClip);
        // The plain replay paints the sky first, as a raylib program would; the renderer paints it after the
        // opaque surfaces, behind them, so that only the pixels the scene leaves open are shaded twice.
        var pass = MeshPassOverride;
        if (pass is not null && frame.Sky is { } background) DrawSky(frame, background, projection, behindScene: false);

        UploadInstances(frame.Transforms);
        PrepareEffects(frame);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _viewProjection = frame.View * projection;
        _pixelsPerUnitAtOne = projection.M22 * frame.ScreenHeight * 0.5f;
        ForgetState();

        pass?.Begin(frame, frame.View, projection);
        var opaque = frame.OpaqueBatches;
        if (pass is null)
        {
            // In the engine's order: drawing nearest first gained nothing measurable under software GL, and
            // changed which of two surfaces at the same depth shows on a few thin fence wires.
            foreach (var batch in opaque) DrawBatch(frame, batch);
        }
        else
        {
            foreach (var batch in opaque) DrawOther(pass, batch);
        }
        DrawOpaqueEffects(frame);
        if (pass is null && frame.Sky is { } sky)
        {
            DrawSky(frame, sky, projection, behindScene: true);
            ForgetState();
        }
        if (frame.TransparentBatches.Length > 0 || frame.TransparentEffects.Length > 0)
        {
            // Glass, fades and effects blend over what is behind them without hiding each other, farthest first.
            Rlgl.DisableDepthMask();
            var nextEffect = 0;
            var transparent = frame.TransparentBatches;
            for (var i = 0; i < transparent.Length; i++)
            {
                DrawTransparentEffects(frame, ref nextEffect, i);
                if (pass is null) DrawBatch(frame, transparent[i]);
                else DrawOther(pass, transparent[i]);
            }
            DrawTransparentEffects(frame, ref nextEffect, transparent.Length);
            Rlgl.EnableDepthMask();
        }
        pass?.End();

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void DrawOther(IMeshPass pass, in DrawBatch batch)
    {
        pass.Draw(batch);
        ForgetState();
    }

    // After raylib or another pass has drawn, nothing bound or set can be taken for granted.
    private void ForgetState()
    {
        _boundProgram = null;
        _boundTexture = uint.MaxValue;
        _cullState = CullUnknown;
        _shader.ForgetMaterials();
    }

    private void UseProgram(RenderFrame frame, SceneProgram program)
    {
        if (!ReferenceEquals(_boundProgram, program))
        {
            Rlgl.EnableShader(program.Shader.Id);
            _boundProgram = program;
        }
        if (program.FrameSet == _frame) return;
        // Uniforms stay with their program: each build takes the frame's light, fog and camera once.
        program.FrameSet = _frame;
        program.CurrentMaterial = null;
        SceneShader.Set(program.ViewProjection, _viewProjection);
        SceneShader.Set(program.Texture, 0);
        SceneShader.Set(program.LightDirection, frame.LightDirection);
        SceneShader.Set(program.LightColor, frame.HasLight ? frame.LightColor : Engine.Color.Black);
        SceneShader.Set(program.AmbientLight, frame.AmbientLight);
        SceneShader.Set(program.CameraPosition, frame.CameraPosition);
        SetFog(program, frame);
        SceneShader.Set(program.FogParams, new Vector3(frame.FogStart, frame.FogEnd, frame.FogDensity));
        SceneShader.Set(program.FogColor, frame.FogColor);
        // Water mirrors the sky being drawn; a plain background colour stands in for both of its bands.
        SceneShader.Set(program.Time, (float)(Raylib.GetTime() % WaterTimeWrap));
        SceneShader.Set(program.WaterSkyTop, frame.Sky?.TopColor ?? frame.BackgroundColor);
        SceneShader.Set(program.WaterSkyHorizon, frame.Sky?.HorizonColor ?? frame.BackgroundColor);
    }

    private static void SetFog(SceneProgram program, RenderFrame frame)
        => SceneShader.Set(program.FogMode, frame.FogEnabled ? (int)frame.FogMode + 1 : 0);

    private void BindTexture(Engine.Rendering.Texture2D texture)
    {
        var id = _textures.Get(texture, _frame).Id;
        if (id == _boundTexture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        _boundTexture = id;
    }

    private void SetCull(int state)
    {
        if (state == _cullState) return;
        if (state == CullNone) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(state == CullFront ? CullFaceFront : CullFaceBack);
        }
        _cullState = state;
    }

    private void DrawBatch(RenderFrame frame, in DrawBatch batch)
    {
        var whole = GetMesh(batch.Mesh);
        if (whole is null) return;
        var gpu = Detailed(frame, batch, whole);
        var material = batch.Material;
        var program = _shader.For(material.MainTexture is not null, gpu.Tinted);
        UseProgram(frame, program);
        // Batches of one material follow each other often (a racer's parts, a wall's bricks): set it once for them.
        if (!ReferenceEquals(program.CurrentMaterial, material) || program.CurrentMirrored != batch.Mirrored)
        {
            var color = material.Color;
            SceneShader.Set(program.BaseColor, new Vector4(color.R, color.G, color.B, color.A));
            SceneShader.Set(program.Emission, material.Emission);
            SceneShader.Set(program.Unlit, material.Unlit ? 1 : 0);
            SceneShader.Set(program.Surface, (int)material.Surface);
            SceneShader.Set(program.Mirrored, batch.Mirrored ? 1 : 0);
            if (program.Textured) SceneShader.Set(program.UvTransform, new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
            program.CurrentMaterial = material;
            program.CurrentMirrored = batch.Mirrored;
        }
        if (material.MainTexture is { } picture) BindTexture(picture);
        // A mirroring matrix shows the mesh's clockwise side to the camera: keep those faces instead.
        SetCull(material.DoubleSided ? CullNone : batch.Mirrored ? CullFront : CullBack);

        var chunks = gpu.Chunks;
        // A single copy is held to its box, tighter than the sphere the engine culls by; a mesh in pieces (merged
        // scenery) draws only the pieces in view.
        var cull = batch.Count == 1;
        var toClip = cull ? frame.Transforms[batch.First] * _viewProjection : default;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (cull && !InView(toClip, chunk.Bounds)) continue;
            Rlgl.EnableVertexArray(chunk.Vao);
            // Pieces out of view until now have never been set up: each vertex array is switched on its first draw.
            var enable = !gpu.InstancesEnabled(c);
            BindInstances(batch.First, enable);
            if (enable) gpu.EnableInstances(c);
            unsafe
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, batch.Count);
            }
            LastDrawCalls++;
            RenderCounters.Draw(chunk.IndexCount, batch.Count);
            var triangles = chunk.IndexCount / 3 * batch.Count;
            LastMeshTriangles += triangles;
            _queue.Drawn(triangles);
        }
    }

    // The mesh itself or the coarsest twin whose error stays under a pixel for the nearest of the batch's copies.
    private GpuMesh Detailed(RenderFrame frame, in DrawBatch batch, GpuMesh gpu)
    {
        var mesh = batch.Mesh;
        var due = _frame - gpu.UploadFrame >= FramesBeforeTwins;
        // Twins are built without weighing texture coordinates: a picture would slide about on them. A mesh
        // living only on the GPU that is drawn with one by then goes without twins and lets go of its arrays.
        if (batch.Material.MainTexture is not null)
        {
            if (due && mesh.HasCpuCopy && !mesh.IsReadable && gpu.TwinJob is null && !_keepCpuCopies) mesh.ReleaseCpuCopy();
            return gpu;
        }
        if (!gpu.TwinsSettled)
        {
            if (gpu.TwinJob is { } job)
            {
                if (job.Done) gpu.TakeTwins(job);
            }
            else if (due && mesh.HasCpuCopy && mesh.TriangleCount >= FewestTriangles)
            {
                gpu.TwinJob = _twins.Request(mesh);
                // The job holds the arrays it reads until its twins are built.
                if (!mesh.IsReadable && !_keepCpuCopies) mesh.ReleaseCpuCopy();
            }
            if (!gpu.TwinsSettled) return gpu;
        }
        if (gpu.Twins.Length == 0) return gpu;
        var level = DetailChoice.Pick(gpu.LevelErrors, PixelsPerUnit(frame, batch), gpu.Level);
        gpu.Level = level;
        return level == 0 ? gpu : gpu.Twins[level - 1];
    }

    // How many pixels one unit of the mesh covers at the front of its nearest copy; infinite when one reaches the camera.
    private float PixelsPerUnit(RenderFrame frame, in DrawBatch batch)
    {
        var bounds = batch.Mesh.Bounds;
        var center = bounds.Center;
        var extents = bounds.Extents;
        var most = 0f;
        var transforms = frame.Transforms;
        var view = frame.View;
        for (var i = batch.First; i < batch.First + batch.Count; i++)
        {
            ref readonly var world = ref transforms[i];
            // The box's nearest depth, not its sphere's: a wall seen face on is as far as its face, not its width.
            var toView = world * view;
            var depth = center.X * toView.M13 + center.Y * toView.M23 + center.Z * toView.M33 + toView.M43
                - (extents.X * MathF.Abs(toView.M13) + extents.Y * MathF.Abs(toView.M23) + extents.Z * MathF.Abs(toView.M33));
            if (depth <= frame.NearClip) return float.PositiveInfinity;
            most = MathF.Max(most, MaxScale(world) * _pixelsPerUnitAtOne / depth);
        }
        return most;
    }

    private static float MaxScale(in Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>False when a box lies wholly outside one side of the view, given the matrix from its space to clip space.</summary>
    internal static bool InView(in Matrix4x4 toClip, Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        var w = new Vector4(toClip.M14, toClip.M24, toClip.M34, toClip.M44);
        return Inside(w, new Vector4(toClip.M11, toClip.M21, toClip.M31, toClip.M41), c, e)
            && Inside(w, new Vector4(toClip.M12, toClip.M22, toClip.M32, toClip.M42), c, e)
            && Inside(w, new Vector4(toClip.M13, toClip.M23, toClip.M33, toClip.M43), c, e);

        // Clip space keeps -w <= x <= w: both w + x and w - x must reach zero somewhere in the box.
        static bool Inside(Vector4 w, Vector4 axis, Vector3 c, Vector3 e)
            => Reaches(w + axis, c, e) && Reaches(w - axis, c, e);

        static bool Reaches(Vector4 plane, Vector3 c, Vector3 e)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            return Vector3.Dot(n, c) + plane.W + Vector3.Dot(Vector3.Abs(n), e) >= 0f;
        }
    }

    internal GpuMesh? GetMesh(Mesh mesh) => _meshes.Get(mesh, _frame);

    private GpuMesh? UploadMesh(Mesh mesh, GpuMesh? stale)
    {
        var problem = mesh.FindProblem();
        if (problem is not null)
        {
            if (_reportedMeshes.Add(mesh.Id)) Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}");
            return null;
        }
        stale?.Dispose();
        var gpu = GpuMesh.Upload(mesh);
        gpu.UploadFrame = _frame;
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

    // A vertex array keeps its attributes' divisors and switches; only where its copies' matrices start changes.
    private unsafe void BindInstances(int first, bool enable)
    {
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (var column = 0; column < 4; column++)
        {
            var location = SceneProgram.InstanceLocation + (uint)column;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + column * sizeof(Vector4));
            if (!enable) continue;
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    private void DrawSky(RenderFrame frame, SkyMaterial sky, Matrix4x4 projection, bool behindScene)
    {
        var gpu = GetMesh(_skyDome);
        if (gpu is null) return;
        var rotation = frame.View;
        rotation.Translation = Vector3.Zero;
        // Any radius between the clip planes will do: the dome sits on the camera, and its program puts it at the far end of depth.
        var radius = MathF.Sqrt(frame.NearClip * frame.FarClip) * 2f;
        Rlgl.EnableShader(_shader.Sky.Id);
        SceneShader.Set(_shader.SkyMatrix, Matrix4x4.CreateScale(radius) * rotation * projection);
        SceneShader.Set(_shader.SkyTop, sky.TopColor);
        SceneShader.Set(_shader.SkyHorizon, sky.HorizonColor);
        SceneShader.Set(_shader.SkyBottom, sky.BottomColor);
        SceneShader.Set(_shader.SkyExponent, MathF.Max(sky.Exponent, 0.01f));
        if (behindScene)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // By index: a foreach through the read-only list would box its enumerator every frame.
        var chunks = gpu.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            Rlgl.EnableVertexArray(chunks[c].Vao);
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, chunks[c].IndexCount, null);
            }
            LastDrawCalls++;
            RenderCounters.Draw(chunks[c].IndexCount);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Sweep()
    {
        _meshes.Sweep(_frame);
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
