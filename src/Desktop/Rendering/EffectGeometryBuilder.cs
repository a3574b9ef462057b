/*
 * Expands each effect batch of a frame into world-space corners: camera-facing quads,
 * velocity-stretched quads, mesh copies or a trail ribbon. Build must run first. It rewinds the
 * shared vertex count, then sends the opaque batches and after them the transparent ones through
 * Append, which picks the method for the batch's geometry and records the run it wrote. Those
 * methods get their space from Reserve and fill it completely. Vertices, Opaque and Transparent
 * then describe that frame until the next Build overwrites the same arrays.
 */
using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Turns a frame's particles and trails into plain triangles, all effects of the frame into one array, so
/// they reach the GPU in one upload and each effect draws in one call. The arrays only grow.
/// </summary>
internal sealed class EffectGeometryBuilder
{
    /// <summary>
    /// V is 0 along the bottom edge and 1 along the top; Quad gives these to its corners a, b, c
    /// and d in this order.
    /// </summary>
    private static readonly Vector2 UvBottomLeft = new(0f, 0f);
    private static readonly Vector2 UvBottomRight = new(1f, 0f);
    private static readonly Vector2 UvTopRight = new(1f, 1f);
    private static readonly Vector2 UvTopLeft = new(0f, 1f);

    private EffectVertex[] _vertices = new EffectVertex[8192];
    /// <summary>
    /// Range is the nested start-and-count record, which hides System.Range here. Slots beyond the
    /// current frame's effect count keep values from earlier frames, so an index must come from the
    /// frame last built.
    /// </summary>
    private Range[] _opaque = new Range[16];
    private Range[] _transparent = new Range[32];
    /// <summary>
    /// Both the number of vertices in use and the place where the next batch starts.
    /// </summary>
    private int _count;

    /// <summary>The vertices built for this frame, three per triangle.</summary>
    public ReadOnlySpan<EffectVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>Where the vertices of <see cref="RenderFrame.OpaqueEffects"/>[index] lie.</summary>
    public Range Opaque(int index) => _opaque[index];

    /// <summary>Where the vertices of <see cref="RenderFrame.TransparentEffects"/>[index] lie.</summary>
    public Range Transparent(int index) => _transparent[index];

    /// <summary>Builds every effect of <paramref name="frame"/>.</summary>
    public void Build(RenderFrame frame)
    {
        // Only the count is rewound; old vertices stay in the array until they are overwritten.
        _count = 0;
        var opaque = frame.OpaqueEffects;
        // Takes the larger of the need and double the size: 20 effects turn 16 slots into 32,
        // while 40 effects get exactly 40.
        if (_opaque.Length < opaque.Length) Array.Resize(ref _opaque, Math.Max(opaque.Length, _opaque.Length * 2));
        for (var i = 0; i < opaque.Length; i++) _opaque[i] = Append(frame, opaque[i]);
        var transparent = frame.TransparentEffects;
        if (_transparent.Length < transparent.Length) Array.Resize(ref _transparent, Math.Max(transparent.Length, _transparent.Length * 2));
        for (var i = 0; i < transparent.Length; i++) _transparent[i] = Append(frame, transparent[i]);
    }

    private Range Append(RenderFrame frame, in EffectBatch batch)
    {
        // Must be read before the geometry is added, because Reserve moves the count on. A batch
        // that adds nothing, such as a mesh batch without a mesh, yields a run of length 0.
        var start = _count;
        switch (batch.Geometry)
        {
            case EffectGeometry.Billboards:
                AddBillboards(frame, frame.Particles.Slice(batch.First, batch.Count));
                break;
            case EffectGeometry.StretchedBillboards:
                AddStretched(frame, frame.Particles.Slice(batch.First, batch.Count), batch.StretchScale);
                break;
            case EffectGeometry.Meshes when batch.Mesh is { } mesh:
                AddMeshes(frame.Particles.Slice(batch.First, batch.Count), mesh);
                break;
            case EffectGeometry.Trail:
                AddTrail(frame, frame.TrailPoints.Slice(batch.First, batch.Count));
                break;
        }
        return new Range(start, _count - start);
    }

    private void AddBillboards(RenderFrame frame, ReadOnlySpan<ParticleInstance> particles)
    {
        var right = frame.CameraRight;
        var up = frame.CameraUp;
        var normal = -frame.CameraForward;
        var v = Reserve(particles.Length * 6);
        var w = 0;
        foreach (ref readonly var p in particles)
        {
            // Turns the quad in the screen plane from right towards up. At a quarter turn, sin 1
            // and cos 0, the X half-extent points along up and the Y half-extent along minus
            // right.
            var (sin, cos) = MathF.SinCos(p.Angle);
            var halfX = (right * cos + up * sin) * (p.Size.X * 0.5f);
            var halfY = (up * cos - right * sin) * (p.Size.Y * 0.5f);
            Quad(v, ref w, p.Position - halfX - halfY, p.Position + halfX - halfY, p.Position + halfX + halfY, p.Position - halfX + halfY, normal, EffectVertex.Pack(p.Color));
        }
    }

    // Drawn out behind the particle along its motion across the screen, so fast sparks read as streaks.
    private void AddStretched(RenderFrame frame, ReadOnlySpan<ParticleInstance> particles, float stretchScale)
    {
        var right = frame.CameraRight;
        var up = frame.CameraUp;
        var forward = frame.CameraForward;
        var normal = -forward;
        var v = Reserve(particles.Length * 6);
        var w = 0;
        foreach (ref readonly var p in particles)
        {
            // Removes the part of the velocity along the view direction, leaving the motion seen
            // on screen.
            var across = p.Velocity - forward * Vector3.Dot(p.Velocity, forward);
            var length = across.Length();
            Vector3 along, side;
            // Too little motion across the screen to give a direction, and dividing by the length
            // could yield NaN; the quad stands upright instead.
            if (length < 1e-4f)
            {
                along = up;
                side = right;
            }
            else
            {
                along = across / length;
                side = Vector3.Cross(along, forward);
            }
            var halfWidth = side * (p.Size.X * 0.5f);
            var front = p.Position + along * (p.Size.Y * 0.5f);
            // The tail grows with the full speed, depth included. With Size.Y 2, speed 10 and
            // scale 0.1, the front lies 1 ahead of the particle and the back 3 behind the front,
            // so 2 behind the particle.
            var back = front - along * (p.Size.Y + p.Velocity.Length() * stretchScale);
            // The back edge takes the bottom of the texture and the front edge the top.
            Quad(v, ref w, back - halfWidth, back + halfWidth, front + halfWidth, front - halfWidth, normal, EffectVertex.Pack(p.Color));
        }
    }

    private void AddMeshes(ReadOnlySpan<ParticleInstance> particles, Mesh mesh)
    {
        var source = new MeshSource(mesh);
        var triangles = mesh.Triangles;
        // Rounds down to whole triangles, in step with the loop below: 8 indices reserve 6
        // vertices and run for t = 0 and 3. A larger reservation would leave stale vertices in the
        // run.
        var v = Reserve(particles.Length * (triangles.Length / 3 * 3));
        var w = 0;
        foreach (ref readonly var p in particles)
        {
            var rotation = Matrix4x4.CreateFromQuaternion(p.Rotation);
            var inverseSize = new Vector3(SafeInverse(p.Size.X), SafeInverse(p.Size.Y), SafeInverse(p.Size.Z));
            var color = EffectVertex.Pack(p.Color);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                // The engine's fronts run clockwise; GL's run counter-clockwise.
                v[w++] = source.Corner(triangles[t], p, rotation, inverseSize, color);
                v[w++] = source.Corner(triangles[t + 2], p, rotation, inverseSize, color);
                v[w++] = source.Corner(triangles[t + 1], p, rotation, inverseSize, color);
            }
        }
    }

    private void AddTrail(RenderFrame frame, ReadOnlySpan<TrailPoint> points)
    {
        // A single point has no segment, and would make the division by last below 0 / 0.
        if (points.Length < 2) return;
        var camera = frame.CameraPosition;
        var normal = -frame.CameraForward;
        var v = Reserve((points.Length - 1) * 6);
        var w = 0;
        var last = points.Length - 1;
        var side = frame.CameraRight;
        Vector3 previousLeft = default, previousRight = default;
        uint previousColor = 0;
        float previousU = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // Runs from the next point to the previous one, clamped at the ends: of four points,
            // point 2 uses 1 and 3, point 0 uses itself and 1.
            var tangent = points[Math.Max(i - 1, 0)].Position - points[Math.Min(i + 1, last)].Position;
            // At right angles to both the trail and the line to the camera, so the ribbon's width
            // faces the viewer.
            var cross = Vector3.Cross(tangent, camera - p.Position);
            // Seen end on, the ribbon has no side of its own: keep the last one.
            if (cross.LengthSquared() > 1e-12f) side = Vector3.Normalize(cross);
            var half = side * (p.Width * 0.5f);
            var left = p.Position - half;
            var right = p.Position + half;
            var color = EffectVertex.Pack(p.Color);
            // Spread by point index, not distance: five points get 0, 0.25, 0.5, 0.75 and 1.
            var u = (float)i / last;
            // The first point only supplies the starting edge, so n points write the (n - 1) * 6
            // vertices reserved.
            if (i > 0)
            {
                v[w++] = new EffectVertex(previousLeft, new Vector2(previousU, 0f), normal, previousColor);
                v[w++] = new EffectVertex(previousRight, new Vector2(previousU, 1f), normal, previousColor);
                v[w++] = new EffectVertex(right, new Vector2(u, 1f), normal, color);
                v[w++] = new EffectVertex(previousLeft, new Vector2(previousU, 0f), normal, previousColor);
                v[w++] = new EffectVertex(right, new Vector2(u, 1f), normal, color);
                v[w++] = new EffectVertex(left, new Vector2(u, 0f), normal, color);
            }
            // The next segment starts from this very edge, which leaves no gap at the joint.
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            previousU = u;
        }
    }

    /// <summary>
    /// Writes triangles a-b-c and a-c-d, which wind the same way, and moves w on by six.
    /// </summary>
    private static void Quad(Span<EffectVertex> v, ref int w, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color)
    {
        var va = new EffectVertex(a, UvBottomLeft, normal, color);
        var vc = new EffectVertex(c, UvTopRight, normal, color);
        v[w++] = va;
        v[w++] = new EffectVertex(b, UvBottomRight, normal, color);
        v[w++] = vc;
        v[w++] = va;
        v[w++] = vc;
        v[w++] = new EffectVertex(d, UvTopLeft, normal, color);
    }

    /// <summary>
    /// The span is not cleared, so the caller must write every element. Growing replaces the array,
    /// and a span taken earlier would still point into the old one: reserve once per batch, then
    /// write.
    /// </summary>
    private Span<EffectVertex> Reserve(int count)
    {
        if (_count + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_count + count, _vertices.Length * 2));
        var span = _vertices.AsSpan(_count, count);
        _count += count;
        return span;
    }

    /// <summary>
    /// Keeps the inverse scale finite when a particle is flat along an axis.
    /// </summary>
    private static float SafeInverse(float value) => MathF.Abs(value) < 1e-6f ? 0f : 1f / value;

    /// <summary>The arrays of a mesh that particles copy, with what is missing left out.</summary>
    private readonly ref struct MeshSource(Mesh mesh)
    {
        private readonly Vector3[] _vertices = mesh.Vertices;
        /// <summary>
        /// Optional arrays are kept only with one entry per vertex, so an index valid for the
        /// vertices is valid for them too.
        /// </summary>
        private readonly Vector3[]? _normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : null;
        private readonly Vector2[]? _uv = mesh.UV.Length == mesh.VertexCount ? mesh.UV : null;
        private readonly Engine.Color[]? _colors = mesh.Colors is { } c && c.Length == mesh.VertexCount ? c : null;

        public EffectVertex Corner(int index, in ParticleInstance p, in Matrix4x4 rotation, Vector3 inverseSize, uint color)
        {
            var position = Vector3.TransformNormal(_vertices[index] * p.Size, rotation) + p.Position;
            // Normals of a squashed shape scale the other way round.
            var n = _normals is null ? Vector3.UnitY : Vector3.TransformNormal(_normals[index] * inverseSize, rotation);
            // A normal that has collapsed to almost nothing is left as it is, avoiding a division
            // by zero.
            var lengthSquared = n.LengthSquared();
            if (lengthSquared > 1e-20f) n /= MathF.Sqrt(lengthSquared);
            // Vertex colours need packing at each corner; without them the particle's colour,
            // packed once by the caller, is reused.
            var tint = _colors is null ? color : EffectVertex.Pack(p.Color * _colors[index]);
            return new EffectVertex(position, _uv is null ? Vector2.Zero : _uv[index], n, tint);
        }
    }

    /// <summary>A run of vertices: the first and how many.</summary>
    public readonly record struct Range(int Start, int Count);
}
