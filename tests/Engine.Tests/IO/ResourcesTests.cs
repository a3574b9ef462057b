/*
 * Exercises the static Resources store with real files and registered builders: which paths it
 * accepts, what it caches, how it binds JSON, and how it keeps templates that loaders or builders
 * made. Each test writes files below a temporary root, loads them by a path without extension,
 * then checks the returned object together with the number of captured log lines, since null alone
 * does not tell a refused path from a missing file. The store is shared static state, so the tests
 * depend on each new host emptying it. The nested types give the tests a component that records
 * its waking and a record to bind JSON to.
 */
using System.Text.Json.Serialization;
using Engine.Audio;
using Engine.Tests.Audio;

namespace Engine.Tests.IO;

public partial class ResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the host has already reset the store
    /// when Root is set there. A host created after that assignment would put Root back to
    /// DefaultRoot and the tests would look in the wrong folder.
    /// </summary>
    private readonly EngineHost _host = new();

    public ResourcesTests()
    {
        Resources.Root = _folder["resources"];
        Directory.CreateDirectory(Resources.Root);
        // Something worth stealing just outside the folder, so an escape would find a file.
        _folder.Write("secret.txt", "outside");
        // A second bait for the load as a data type, which reads .json files, while the .txt file
        // serves the TextAsset load.
        _folder.Write("secret.json", "{}");
    }

    /// <summary>
    /// The host goes first, while the log sink is still attached and the files still exist.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Puts text below the store's root. The "resources" part must match the folder given to Root
    /// in the constructor; byte files go through _folder directly and have to spell that prefix
    /// out.
    /// </summary>
    private string Write(string relative, string text) => _folder.Write(Path.Combine("resources", relative), text);

    /// <summary>
    /// The cases cover parent steps, rooted paths, drive letters, backslashes, empty segments, a
    /// NUL character and the empty path. "Sounds/../../secret" climbs from resources/Sounds to the
    /// folder that holds secret.txt. "./secret" and "Sounds//secret" would resolve inside the root,
    /// yet are expected to be refused as well, so the form of the path counts and not just where it
    /// ends.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Sounds/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("//server/share/secret")]
    [InlineData("C:/secret")]
    [InlineData("C:secret")]
    [InlineData("..\\secret")]
    [InlineData("Sounds\\..\\..\\secret")]
    [InlineData("./secret")]
    [InlineData("Sounds//secret")]
    [InlineData("Sounds/")]
    [InlineData("sec\0ret")]
    [InlineData("")]
    public void A_path_that_tries_to_leave_the_folder_gives_null_and_a_warning(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<Dictionary<string, int>>(path));
        // One refusal for each of the two loads. A file that is merely missing logs no warning, so
        // this count proves that the path itself was turned down.
        Assert.Equal(2, _log.Sink.Count("refused"));
    }

    [Fact]
    public void A_missing_resource_gives_null_of_every_kind_without_noise()
    {
        Assert.Null(Resources.Load<TextAsset>("LevelInfo/Missing"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/Missing"));
        Assert.Null(Resources.Load<GameObject>("LoadingShield"));
        Assert.Null(Resources.Load<Marker>("LoadingShield"));
        Assert.Null(Resources.Load<LevelRecord>("Levels/Missing"));
        // Absence is a normal answer, so a caller may probe for a resource without filling the
        // log.
        Assert.Equal(0, _log.Warnings);
    }

    [Theory]
    [InlineData("txt")]
    [InlineData("csv")]
    [InlineData("json")]
    public void Text_resources_are_found_by_path_without_extension_and_cached(string extension)
    {
        Write("LevelInfo/LevelInfo." + extension, "Level,Name\nLevels/Level1,one\n");

        var text = Resources.Load<TextAsset>("LevelInfo/LevelInfo");

        Assert.NotNull(text);
        // The name is the last segment of the path, without folder or extension.
        Assert.Equal("LevelInfo", text.Name);
        Assert.Equal("Level,Name\nLevels/Level1,one\n", text.Text);
        Assert.Same(text, Resources.Load<TextAsset>("LevelInfo/LevelInfo"));
    }

    [Fact]
    public void A_json_file_binds_to_a_plain_type_with_fields_and_any_letter_case()
    {
        // "name" and "LEVELS" differ in case from the members they fill, and Weight is a property
        // while the other two are fields, so one file covers all of these bindings.
        Write("ListRandomLevels.json", """{ "name": "pool", "LEVELS": [3, 5, 8], "Weight": 0.5 }""");
        Write("Broken.json", """{ "levels": "not a list" }""");

        // DataTypes is a System.Text.Json source-generated context. It has to be registered before
        // the load, because a type without a reader gives null.
        Resources.RegisterDataTypes(DataTypes.Default);
        var asset = Resources.Load<LevelRecord>("ListRandomLevels");

        Assert.NotNull(asset);
        Assert.Equal("pool", asset.Name);
        Assert.Equal(new[] { 3, 5, 8 }, asset.Levels);
        Assert.Equal(0.5f, asset.Weight);
        Assert.Null(Resources.Load<LevelRecord>("Broken"));
        // The second load must also give null but add no log line: the failure is remembered,
        // which keeps the count below at 1.
        Assert.Null(Resources.Load<LevelRecord>("Broken"));
        Assert.Equal(1, _log.Sink.Count("does not fit LevelRecord"));
    }

    [Fact]
    public void A_json_file_for_a_type_without_a_registered_reader_gives_null_and_says_so()
    {
        Write("Pool.json", """{ "name": "pool" }""");

        Assert.Null(Resources.Load<LevelRecord>("Pool"));
        Assert.Equal(1, _log.Sink.Count("no reader is registered for LevelRecord"));

        // A store cleared by a new host forgets its readers too.
        Resources.RegisterDataTypes(DataTypes.Default);
        Resources.Clear();
        // Root is set again so that the load gets as far as Pool.json and fails for want of a
        // reader, not for want of a file.
        Resources.Root = _folder["resources"];
        Assert.Null(Resources.Load<LevelRecord>("Pool"));
        // The count rises from 1 to 2, so Clear dropped the readers and also the memory of the
        // first failure.
        Assert.Equal(2, _log.Sink.Count("no reader is registered for LevelRecord"));
    }

    [Fact]
    public void A_template_is_built_once_kept_inactive_outside_the_scenes_and_survives_an_unload()
    {
        var builds = 0;
        Resources.RegisterTemplate("LoadingShield", () =>
        {
            builds++;
            var root = new GameObject("LoadingShield");
            root.AddComponent<Marker>().Value = 7;
            new GameObject("Panel").Transform.SetParent(root.Transform);
            return root;
        });
        // A real scene is loaded so that there is one the template could wrongly end up in, and
        // one to unload later.
        SceneRegistry.Register("Menu", _ => new GameObject("menu"));
        var load = SceneLoader.LoadAdditiveAsync("Menu");
        _host.Step(1f / 60f);

        var template = Resources.Load<GameObject>("LoadingShield");
        // Asking for a component gives the one on the cached template and does not run the builder
        // again, so builds stays at 1.
        var marker = Resources.Load<Marker>("LoadingShield");

        Assert.NotNull(template);
        Assert.Same(template, marker!.GameObject);
        Assert.Equal(1, builds);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(marker.Woke);
        // Even a search that includes inactive objects must miss the template, or game code would
        // pick it up as a live object.
        Assert.Null(EngineObject.FindObjectOfType<Marker>(includeInactive: true));

        SceneLoader.UnloadAsync(load.Scene!);
        _host.Step(1f / 60f);
        Assert.Same(template, Resources.Load<GameObject>("LoadingShield"));
        Assert.False(template.IsDestroyed);
        Assert.Equal(1, builds);

        // Only the copy wakes and becomes active. Its Value of 7 comes from the template, which
        // shows that fields set by the builder are carried over.
        var copy = EngineObject.Instantiate(marker);
        Assert.True(copy.Woke);
        Assert.Equal(7, copy.Value);
        Assert.True(copy.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_registered_loader_builds_a_level_template_from_its_file()
    {
        var loads = new List<string>();
        Resources.RegisterLoader<Marker>("json", file =>
        {
            loads.Add(Path.GetFileName(file));
            // System.Text.Json skips fields unless told otherwise, so Name and Levels would keep
            // their defaults without IncludeFields.
            var record = System.Text.Json.JsonSerializer.Deserialize<LevelRecord>(File.ReadAllText(file), new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            var root = new GameObject(record.Name);
            var marker = root.AddComponent<Marker>();
            // The length of Levels serves as a trace of the file's content: [1, 2] gives 2.
            marker.Value = record.Levels.Length;
            return marker;
        });
        Write("Levels/Level3.json", """{ "Name": "Level3", "Levels": [1, 2] }""");

        var level = Resources.Load<Marker>("Levels/Level3");

        Assert.NotNull(level);
        Assert.Equal(2, level.Value);
        Assert.False(level.GameObject.ActiveInHierarchy);
        Assert.False(level.Woke);
        Assert.Same(level, Resources.Load<Marker>("Levels/Level3"));
        Assert.Null(Resources.Load<Marker>("Levels/Level4"));
        // A single entry proves two things: the repeated load came from the cache, and the missing
        // Level4 never reached the loader.
        Assert.Equal(new[] { "Level3.json" }, loads);
    }

    [Fact]
    public void A_loader_registered_again_destroys_the_templates_it_built_and_leaves_other_resources_cached()
    {
        Write("Levels/Level1.json", """{ "Name": "Level1", "Levels": [1] }""");
        _folder.Write("resources/Sounds/WallBricks.wav", SoundFiles.Wav(22050, 1, 16, 11025));
        Func<string, Marker?> load = file =>
        {
            var root = new GameObject("level");
            // The collider makes each built level countable, so a template left behind shows up in
            // Colliders().
            root.AddComponent<Engine.Physics.BoxCollider>();
            return root.AddComponent<Marker>();
        };
        Resources.RegisterLoader("json", load);
        var clip = Resources.Load<AudioClip>("Sounds/WallBricks");
        // The baseline is taken before the first level is built. Three more rounds of registering
        // and loading must still leave baseline + 1; without the clean-up it would be baseline +
        // 4.
        var colliders = Colliders();
        var first = Resources.Load<Marker>("Levels/Level1")!;
        Assert.Equal(colliders + 1, Colliders());

        // The race registers its loader each time it is built: the old level must not stay behind.
        for (var i = 0; i < 3; i++)
        {
            Resources.RegisterLoader("json", load);
            Assert.NotNull(Resources.Load<Marker>("Levels/Level1"));
        }

        Assert.True(first.IsDestroyed);
        Assert.Equal(colliders + 1, Colliders());
        // Registering the "json" loader again must not drop a clip that came from a .wav file.
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/WallBricks"));
    }

    [Fact]
    public void A_template_registered_again_under_its_path_destroys_the_one_built_before()
    {
        Resources.RegisterTemplate("Crate", () => new GameObject("crate", typeof(Engine.Physics.BoxCollider)));
        var old = Resources.Load<GameObject>("Crate")!;
        var colliders = Colliders();

        Resources.RegisterTemplate("Crate", () => new GameObject("crate", typeof(Engine.Physics.BoxCollider)));

        // The old template is gone as soon as the path is registered again, before any load asks
        // for the new one, hence one collider fewer here.
        Assert.True(old.IsDestroyed);
        Assert.Equal(colliders - 1, Colliders());
        Assert.NotSame(old, Resources.Load<GameObject>("Crate"));
    }

    /// <summary>
    /// Reads the live count from the engine's diagnostics. Colliders on inactive templates are
    /// included, which the template tests rely on.
    /// </summary>
    private static int Colliders() => EngineDiagnostics.Registries().Find(r => r.Name == "physics.colliders").Count;

    [Fact]
    public void Sound_clips_are_loaded_with_their_length()
    {
        // Length follows from these numbers: 11025 / 22050 is 0.5 seconds, and for the second file
        // 441000 / 44100 is 10 seconds.
        _folder.Write("resources/Sounds/WallBricks.wav", SoundFiles.Wav(22050, 1, 16, 11025));
        _folder.Write("resources/Sounds/bgm01.ogg", SoundFiles.Ogg(44100, 2, 88200, 441000));

        var wav = Resources.Load<AudioClip>("Sounds/WallBricks");
        var ogg = Resources.Load<AudioClip>("Sounds/bgm01");

        Assert.Equal("WallBricks", wav!.Name);
        Assert.Equal(0.5f, wav.Length, 4);
        Assert.Equal(10f, ogg!.Length, 4);
        Assert.Equal(2, ogg.Channels);

        // A damaged file is reported once, however often it is asked for.
        _folder.Write("resources/Sounds/dead01.wav", "RIFF, but nothing after it"u8.ToArray());
        Assert.Null(Resources.Load<AudioClip>("Sounds/dead01"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/dead01"));
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void A_new_host_forgets_templates_loaders_and_the_folder()
    {
        Resources.RegisterTemplate("SceneShield", () => new GameObject("SceneShield"));
        Assert.NotNull(Resources.Load<GameObject>("SceneShield"));

        // Constructing the second host is what resets the store; it is disposed when the method
        // ends, before _host.
        using var next = new EngineHost();

        Assert.Null(Resources.Load<GameObject>("SceneShield"));
        Assert.Equal(Resources.DefaultRoot, Resources.Root);
    }

    /// <summary>
    /// Value shows whether data reaches a copy, and Woke shows whether Awake has run, which must
    /// not happen on a template.
    /// </summary>
    public sealed class Marker : Behaviour
    {
        public int Value;
        public bool Woke;

        protected internal override void Awake() => Woke = true;
    }

    public sealed class LevelRecord
    {
        public string Name = "";
        public int[] Levels = Array.Empty<int>();
        public float Weight { get; set; }
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(LevelRecord))]
    internal sealed partial class DataTypes : JsonSerializerContext;
}
