using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Tells the player what to do next: bolt on two parts, then hit go.</summary>
public sealed class EquipHint : Behaviour
{
    /// <summary>The screen whose equips are counted.</summary>
    public MergeScene? scene;

    /// <summary>The hint.</summary>
    public Text? text;

    private int _shown = -1;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!scene.Exists() || !text.Exists()) return;
        var count = Math.Min(scene!.EquipCount, 2);
        if (count == _shown) return;
        _shown = count;
        text!.Value = count switch
        {
            0 => "BOLT ON 2 PARTS",
            1 => "ONE MORE PART!",
            _ => "READY? HIT GO!",
        };
    }
}
