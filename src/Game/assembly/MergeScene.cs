using Engine;

/// <summary>The assembly scene between races: the racer model and the row of part buttons.</summary>
public class MergeScene : Behaviour
{
    /// <summary>The parts equipped in this visit, in equip order; the player's racer carries this very list into the race.</summary>
    public static List<ItemType> ActiveItems = new();

    /// <summary>Set when the race was started from the assembly scene, so the player's racer takes <see cref="ActiveItems"/>.</summary>
    public static bool FormMergeScene;

    static MergeScene() => Oruk.SingletonRegistry.Register(static () =>
    {
        ActiveItems = new List<ItemType>();
        FormMergeScene = false;
    });

    /// <summary>Two containers of part buttons; the scene uses the second.</summary>
    public GameObject[] buttonHolder = Array.Empty<GameObject>();

    /// <summary>The part buttons in assembly-row order, collected when the scene is created.</summary>
    internal readonly List<HitItem> _items = new(ItemCatalogue.AssemblyRowLength);

    /// <summary>The button at an assembly-row position, or null when the row has no such button.</summary>
    public HitItem? ItemAtRowPosition(int position)
        => position >= 0 && position < _items.Count ? _items[position] : null;

    protected override void Awake()
    {
        base.Awake();
        CollectItems();
    }

    private void CollectItems()
    {
        _items.Clear();
        if (buttonHolder.Length < 2 || !buttonHolder[1].Exists())
        {
            Log.Warning("MergeScene has no second button holder; the part row is empty");
            return;
        }
        buttonHolder[1].GetComponentsInChildren(_items, includeInactive: true);
    }
}
