/*
 * Checks when the renderer's stores upload a mesh or picture, when they let go of its CPU arrays
 * and when they free the GPU copy. The stores are built by the renderer's own factory methods,
 * with Device supplying the upload and free callbacks, so no graphics context is needed. A test
 * calls Get with an asset and a moment, then reads the device's upload count, the Freed flags and
 * the asset's HasCpuCopy. Sweep is what frees copies, and the test of it depends on the garbage
 * collector really taking an unreferenced mesh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The renderer's stores of uploaded meshes and pictures, with stand-ins for the GPU copies.</summary>
public class GpuCopiesTests
{
    /// <summary>
    /// Counted on the same scale as the second argument of Get: a copy last asked for at 0 is old
    /// enough to be freed by a sweep at this value.
    /// </summary>
    private const int LongUnused = 1000;

    private sealed class Copy
    {
        public bool Freed;
    }

    private sealed class Device
    {
        public int Uploads;
        public readonly List<Copy> Copies = new();

        /// <summary>
        /// Handing back the stale copy counts as an upload but adds nothing to Copies. Copies
        /// therefore lists new copies in the order they were made, which the sweep test relies on
        /// when it indexes them.
        /// </summary>
        public Copy Upload(IUploadable asset, Copy? stale)
        {
            Uploads++;
            if (stale is not null) return stale;
            var copy = new Copy();
            Copies.Add(copy);
            return copy;
        }

        public static void Free(Copy copy) => copy.Freed = true;
    }

    private static GpuCopies<Mesh, Copy> Meshes(Device device) => RaylibRenderer.CreateMeshCopies<Copy>(device.Upload, Device.Free);

    private static GpuCopies<Texture2D, Copy> Pictures(Device device) => TextureCache.CreateCopies<Copy>(device.Upload, Device.Free);

    /// <summary>
    /// Marking alone leaves the arrays in place; they go when a store uploads the mesh. Reading
    /// Vertices throws once a mesh is marked, even while the arrays are still held.
    /// </summary>
    private static Mesh Marked(Mesh mesh)
    {
        mesh.MarkNoLongerReadable();
        return mesh;
    }

    private static Texture2D Picture(bool readable)
    {
        var picture = new Texture2D(4, 4, "Badge");
        picture.Apply(makeNoLongerReadable: !readable);
        return picture;
    }

    public static TheoryData<string, bool> Uploads => new()
    {
        // What still holds its CPU copy once drawn the first time.
        { "a marked small mesh", false },
        // Its twins are built from the arrays a while later; the renderer lets go of them then.
        { "a marked mesh large enough for twins", true },
        { "a readable mesh", true },
        { "a marked picture", false },
        { "a readable picture", true },
    };

    [Theory]
    [MemberData(nameof(Uploads))]
    public void An_upload_drops_the_cpu_copy_of_what_is_marked_unless_twins_still_need_it(string what, bool keepsCpuCopy)
    {
        var device = new Device();
        IUploadable asset;
        // The wording of the row picks the asset: "picture", "large", "marked" and "readable" are
        // searched for in the text, so rewording a row can change what it tests.
        if (what.EndsWith("picture"))
        {
            var picture = Picture(readable: what.Contains("readable"));
            var store = Pictures(device);
            Assert.NotNull(store.Get(picture, 0));
            // Two further requests at later moments must return the same copy, which together with
            // the first makes three calls and one upload.
            Assert.Same(store.Get(picture, 1), store.Get(picture, 2));
            asset = picture;
        }
        else
        {
            var mesh = what.Contains("large") ? Mesh.Sphere(32) : Mesh.Cube();
            if (what.Contains("marked")) Marked(mesh);
            var store = Meshes(device);
            Assert.NotNull(store.Get(mesh, 0));
            Assert.Same(store.Get(mesh, 1), store.Get(mesh, 2));
            asset = mesh;
        }
        Assert.Equal(1, device.Uploads);
        Assert.Equal(keepsCpuCopy, asset.HasCpuCopy);
    }

    [Fact]
    public void A_copy_that_cannot_be_uploaded_again_stays_while_its_mesh_lives_and_is_freed_once_it_is_gone()
    {
        var device = new Device();
        var store = Meshes(device);
        var readable = Mesh.Cube();
        var kept = Marked(Mesh.Cube());
        store.Get(readable, 0);
        store.Get(kept, 0);
        // The third copy, at index 2, belongs to a mesh that only a weak reference still points
        // to.
        var gone = UploadUnreferenced(store);

        store.Sweep(LongUnused);
        // In upload order: the readable mesh loses its unused copy, while the two marked ones keep
        // theirs, since their arrays are gone and nothing could be uploaded again.
        Assert.Equal([true, false, false], device.Copies.Select(c => c.Freed));
        // The readable one comes back from its arrays; the other is still there without them.
        Assert.NotNull(store.Get(readable, LongUnused + 1));
        Assert.NotNull(store.Get(kept, LongUnused + 1));
        // Three first uploads and one repeat for the readable mesh; the kept mesh is answered from
        // its old copy.
        Assert.Equal(4, device.Uploads);

        // The weak reference is checked before the sweep, so a mesh that outlived the collection
        // fails here and not as a puzzling Freed flag below.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.TryGetTarget(out _));
        store.Sweep(LongUnused + 2);
        Assert.True(device.Copies[2].Freed);
        Assert.False(device.Copies[1].Freed);
        // What remains is the kept mesh and the readable one that was uploaded again.
        Assert.Equal(2, store.Count);
        // Without this the runtime may treat the mesh as dead after its last use above and collect
        // it, and the sweep could then free copy 1.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_mesh_whose_arrays_went_with_another_upload_is_left_undrawn_rather_than_uploaded_empty()
    {
        var mesh = Marked(Mesh.Cube());
        // This first upload takes the arrays away, so the second store meets a mesh with nothing
        // to send. Its triangle count and bounds must still answer.
        Meshes(new Device()).Get(mesh, 0);
        var other = new Device();

        Assert.Null(Meshes(other).Get(mesh, 0));
        Assert.Equal(0, other.Uploads);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(1f), mesh.Bounds.Size);
    }

    [Fact]
    public void Stores_that_keep_cpu_copies_let_a_later_device_draw_what_an_earlier_one_drew()
    {
        var mesh = Marked(Mesh.Cube());
        var picture = Picture(readable: false);
        RaylibRenderer.CreateMeshCopies<Copy>(new Device().Upload, Device.Free, keepCpuCopies: true).Get(mesh, 0);
        TextureCache.CreateCopies<Copy>(new Device().Upload, Device.Free, keepCpuCopies: true).Get(picture, 0);

        Assert.True(mesh.HasCpuCopy);
        Assert.True(picture.HasCpuCopy);
        // These stores do not keep CPU copies, so they can upload only because the earlier ones
        // left the arrays alone.
        Assert.NotNull(Meshes(new Device()).Get(mesh, 0));
        Assert.NotNull(Pictures(new Device()).Get(picture, 0));
        // Still marked: only the device holds on to the arrays.
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
    }

    // Made and drawn in a frame of its own, so nothing on the test's stack keeps the mesh.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Mesh> UploadUnreferenced(GpuCopies<Mesh, Copy> store)
    {
        var mesh = Marked(Mesh.Cube());
        store.Get(mesh, 0);
        return new WeakReference<Mesh>(mesh);
    }
}
