using Engine;
using Engine.Rendering;

/// <summary>The root of every level: its lighting, and which computer racers take part with which parts.</summary>
public class Level : Behaviour
{
    /// <summary>Whether distance fog is on in this level.</summary>
    public bool hasFog = true;

    /// <summary>The level's sky; none keeps the sky that is already set.</summary>
    public Material? skyboxMaterial;

    /// <summary>The colour far things fade to.</summary>
    public Color fogColor = new(0f, 0f, 0f, 0f);

    /// <summary>Whether the first computer racer takes part.</summary>
    public bool hasPartner1;

    /// <summary>Whether the second computer racer takes part.</summary>
    public bool hasPartner2;

    /// <summary>The parts the first computer racer carries here, in order.</summary>
    public List<ItemType> Partner1Own = new();

    /// <summary>The parts the second computer racer carries here, in order.</summary>
    public List<ItemType> Partner2Own = new();

    /// <summary>Where the racers stand at the start: the player's, the first computer racer's, the second's.</summary>
    public Transform[] startPoints = Array.Empty<Transform>();

    /// <summary>The name shown for the level.</summary>
    public string displayName = "";

    /// <summary>Whether distance fog is on.</summary>
    public bool HasFog => hasFog;

    /// <summary>The sky material, or null to keep the current sky.</summary>
    public Material? SkyboxMaterial => skyboxMaterial;

    /// <summary>The fog colour.</summary>
    public Color FogColor => fogColor;

    /// <inheritdoc/>
    protected override void Start() => Setup();

    /// <summary>Applies the partner settings to the computer racers of the race controller above this level.</summary>
    /// <remarks>Runs on the level's first frame, before the racers show their parts a frame later.</remarks>
    public void Setup()
    {
        var source = GetComponentInParent<IPartnerSource>();
        if (source is null)
        {
            Log.Warning("Level " + Name + " is not placed under a race controller; its computer racers are left as they are");
            return;
        }
        Setup(source.Partner1, source.Partner2);
    }

    /// <summary>Switches each computer racer on or off and replaces its parts with this level's.</summary>
    public void Setup(IPartnerRacer? partner1, IPartnerRacer? partner2)
    {
        partner1?.GameObject.SetActive(hasPartner1);
        partner2?.GameObject.SetActive(hasPartner2);
        Replace(partner1, Partner1Own);
        Replace(partner2, Partner2Own);
    }

    private static void Replace(IPartnerRacer? racer, List<ItemType> parts)
    {
        if (racer is null) return;
        var items = racer.ActiveItems;
        items.Clear();
        items.AddRange(parts);
    }
}
