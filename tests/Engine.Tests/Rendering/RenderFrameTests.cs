/*
 * Runs scenes through an EngineHost whose renderer is a Recorder, then checks what reached it. The
 * constructor sets up the host and a main camera, Place adds mesh renderers, and a Step gathers
 * the scene and hands a RenderFrame to Recorder.Render. The Recorder copies batches, transparent
 * depths and UI commands into plain lists, which the tests compare after stepping. The last test
 * calls RenderFrame.Collect directly so that it can measure gathering alone.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderFrameTests : IDisposable
{
    private sealed class Recorder : IRenderer
    {
        public readonly List<(string Mesh, string Material, int Count)> Opaque = new();
        public readonly List<string> Transparent = new();
        public readonly List<UiCommandKind> Ui = new();
        public RenderFrame? Frame;

        public void Render(RenderFrame frame)
        {
            // The lists are emptied first, so they describe the latest frame and do not add up
            // over several steps. The frame itself is kept by reference for the allocation test.
            Frame = frame;
            Opaque.Clear();
            Transparent.Clear();
            Ui.Clear();
            foreach (var b in frame.OpaqueBatches) Opaque.Add((b.Mesh.Name, b.Material.Name, b.Count));
            foreach (var b in frame.TransparentBatches)
            {
                // A batch owns Count consecutive transforms starting at First. Flattening them to
                // their Z values checks the drawing order whatever way the objects were split into
                // batches.
                for (var i = 0; i < b.Count; i++) Transparent.Add(frame.Transforms[b.First + i].Translation.Z.ToString());
            }
            foreach (var c in frame.Ui.Commands) Ui.Add(c.Kind);
        }
    }

    private sealed class Panel(Action<UiDrawList> draw) : IUiDrawSource
    {
        public void AppendDrawCommands(UiDrawList list) => draw(list);
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the recorder exists by the time it is
    /// passed into the host's options.
    /// </summary>
    private readonly Recorder _recorder = new();
    private readonly EngineHost _host;

    public RenderFrameTests()
    {
        _host = new EngineHost(new EngineHostOptions { Renderer = _recorder });
        // The camera keeps its default placement. The tests rely on it looking along +Z from the
        // origin, so objects with positive Z are in front.
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Place(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject("thing");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Setting SharedMaterial keeps one material instance across renderers, which batching by
        // material needs. Going through Material would give this renderer a copy of its own.
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Opaque_meshes_batch_by_mesh_and_material_and_unseen_ones_are_left_out()
    {
        var grey = new Material(new Color(0.5f, 0.5f, 0.5f), "grey");
        var red = new Material(new Color(1f, 0f, 0f), "red");
        for (var i = 0; i < 3; i++) Place(Mesh.SharedCube, grey, new Vector3(i, 0f, 10f));
        Place(Mesh.SharedCube, red, new Vector3(0f, 1f, 10f));
        Place(Mesh.SharedCylinder, grey, new Vector3(0f, 2f, 10f));
        Place(Mesh.SharedCylinder, grey, new Vector3(0f, 0f, -10f)); // behind the camera
        Place(Mesh.SharedCylinder, grey, new Vector3(200f, 0f, 10f)); // far off to the side
        Place(Mesh.SharedCylinder, grey, new Vector3(0f, 0f, 2000f)).GameObject.SetActive(true); // past the far plane
        // This one is well within view, so being disabled is the reason it must be missing. Of the
        // nine objects placed, five should reach the batches.
        var hidden = Place(Mesh.SharedCylinder, grey, new Vector3(0f, -1f, 10f));
        hidden.Enabled = false;

        _host.Step(1f / 60f);

        // Sorting by mesh and material name makes the comparison independent of the order in which
        // batches are produced.
        var batches = _recorder.Opaque.OrderBy(b => b.Mesh + b.Material).ToList();
        Assert.Equal([("Cube", "grey", 3), ("Cube", "red", 1), ("Cylinder", "grey", 1)], batches);
    }

    [Fact]
    public void Transparent_meshes_come_back_to_front_after_the_opaque_ones()
    {
        var glass = new Material(Color.White.WithAlpha(0.5f), "glass");
        var solid = new Material(Color.White, "solid");
        foreach (var z in new[] { 5f, 40f, 12f, 25f }) Place(Mesh.SharedCube, glass, new Vector3(0f, 0f, z));
        // With an alpha of 1 this cube starts among the opaque ones, so 30 is missing from the
        // first list and appears between 40 and 25 after the fade.
        var fading = Place(Mesh.SharedCube, solid, new Vector3(0f, 0f, 30f));

        _host.Step(1f / 60f);
        Assert.Equal(["40", "25", "12", "5"], _recorder.Transparent);

        // Fading a material's alpha moves it among the transparent ones.
        fading.Material.Color = fading.Material.Color.WithAlpha(0.3f);
        _host.Step(1f / 60f);
        Assert.Equal(["40", "30", "25", "12", "5"], _recorder.Transparent);
        // The shared material stays as it was: the renderer faded its own copy.
        Assert.Equal(1f, solid.Color.A);
    }

    [Fact]
    public void Renderer_material_is_copied_once_for_that_renderer_and_copies_made_from_it_copy_again()
    {
        var shared = new Material(new Color(0.5f, 0.5f, 0.5f), "paint");
        var a = Place(Mesh.SharedCube, shared, Vector3.Zero);
        var b = Place(Mesh.SharedCube, shared, Vector3.Zero);

        // Reading Material gives this renderer its own copy and puts it in SharedMaterial too, so
        // later reads return that same instance. The other renderer still holds the paint
        // material.
        a.Material.Color = new Color(1f, 0f, 0f);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // The new object starts out holding the same material instance as its source. Its own
        // first read of Material must copy again, or turning it blue would also turn the source
        // blue.
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(a.SharedMaterial, copy.SharedMaterial);
        copy.Material.Color = new Color(0f, 0f, 1f);
        Assert.Equal(new Color(1f, 0f, 0f), a.Material.Color);
    }

    [Fact]
    public void Ui_sources_append_in_order_and_a_failing_source_does_not_stop_the_frame()
    {
        RenderFrame.AddUiSource(new Panel(list => list.AddRect(new Rect(0f, 0f, 10f, 10f), new Color(1f, 0f, 0f))));
        RenderFrame.AddUiSource(new Panel(_ => throw new InvalidOperationException("broken panel")));
        RenderFrame.AddUiSource(new Panel(list => list.AddText(new Rect(0f, 0f, 100f, 20f), "hi", 16f, Color.White)));

        // Two steps show that the sources stay registered and that commands do not pile up: the
        // second frame again holds one rectangle and one text, with the throwing panel between
        // them skipped.
        _host.Step(1f / 60f);
        _host.Step(1f / 60f);
        Assert.Equal([UiCommandKind.Rect, UiCommandKind.Text], _recorder.Ui);
    }

    [Fact]
    public void Gathering_a_steady_scene_allocates_nothing()
    {
        var glass = new Material(Color.White.WithAlpha(0.5f), "glass");
        var grey = new Material(new Color(0.5f, 0.5f, 0.5f), "grey");
        // The grid mixes two meshes with an opaque and a transparent material. It spans -4 to 4 on
        // X and -4 to 4.5 on Y at a depth of 40, so the whole of it stays in view.
        for (var i = 0; i < 300; i++) Place(i % 3 == 0 ? Mesh.SharedCylinder : Mesh.SharedCube, i % 5 == 0 ? glass : grey, new Vector3((i % 17) * 0.5f - 4f, (i / 17) * 0.5f - 4f, 40f));
        new GameObject("Sun").AddComponent<Light>();
        RenderFrame.AddUiSource(new Panel(list => list.AddRect(new Rect(0f, 0f, 10f, 10f), new Color(1f, 0f, 0f))));
        // These steps come before the measurement so that allocations made in the first frames are
        // not counted.
        _host.StepFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) RenderFrame.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the zero above was measured on a full scene and not on one where objects had
        // been culled.
        Assert.Equal(300, _recorder.Frame!.Transforms.Length);
    }
}
