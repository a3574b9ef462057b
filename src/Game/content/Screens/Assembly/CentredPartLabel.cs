using Engine;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Names the part whose key the strip has centred, and says when it is locked or needs a video.</summary>
public sealed class CentredPartLabel : Behaviour
{
    /// <summary>The strip.</summary>
    public ScrollSnapController? strip;

    /// <summary>The screen whose keys are named.</summary>
    public MergeScene? scene;

    /// <summary>The part's name.</summary>
    public Text? nameText;

    /// <summary>The line under the name.</summary>
    public Text? stateText;

    private int _shown = -1;
    private int _state = -1;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!strip.Exists() || !scene.Exists()) return;
        var index = strip!._minButtonNum;
        var item = scene!.ItemAtRowPosition(index);
        if (item is null) return;
        var state = item.IsUsed ? 3 : item.NearOpenBadge is { ActiveSelf: true } ? 2 : item.LockCover is { ActiveSelf: true } ? 1 : 0;
        if (index == _shown && state == _state) return;
        _shown = index;
        _state = state;
        if (nameText.Exists()) nameText!.Value = PartNames.Of(item.Type);
        if (stateText.Exists())
        {
            stateText!.Value = state switch
            {
                1 => "LOCKED",
                2 => "WATCH A VIDEO TO TAKE IT",
                3 => "BOLTED ON",
                _ => "TAP TO BOLT ON",
            };
        }
    }
}
