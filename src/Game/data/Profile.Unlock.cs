using Engine;

namespace Oruk;

public partial class Profile
{
    /// <summary>Grants the first ordinary part of <see cref="AllItems"/> not yet owned; with all of them owned, nothing is added.</summary>
    public void UnlockNewItem()
    {
        var record = Record;
        var ordinary = AllItems.Count - ItemCatalogue.IronSuit.Count;
        for (var i = 0; i < ordinary; i++)
        {
            var item = AllItems[i];
            if (record.ownItems.Contains(item)) continue;
            record.ownItems.Add(item);
            // Entry i sits at assembly-row position i + 1; the field keeps that position plus 2.
            record.latestItemIndexUnlocked = i + LatestUnlockOffset;
            record.justUnlockedItem = true;
            modifed = true;
            break;
        }
        if (!record.unlockFirstItem) record.unlockFirstItem = true;
    }

    /// <summary>Makes near-open the ordinary part whose entry, plus 2, equals the owned count: the one just granted offline.</summary>
    public void UnluckNewIteamWithouInternet()
    {
        var record = Record;
        var ordinary = AllItems.Count - ItemCatalogue.IronSuit.Count;
        for (var i = 0; i < ordinary; i++)
        {
            var item = AllItems[i];
            if (record.nearOpenItems.Contains(item)) continue;
            if (i + 2 != record.ownItems.Count) continue;
            record.nearOpenItems.Add(item);
            Log.Info("check item aa nearOpenIteam " + item);
            modifed = true;
            break;
        }
        if (!record.unlockFirstItem) record.unlockFirstItem = true;
    }

    /// <summary>Turns the won iron-suit flags into owned and near-open parts, and updates the assembly buttons when that screen is loaded.</summary>
    /// <remarks>Runs every frame; once the lists hold the won pieces it changes nothing and allocates nothing.</remarks>
    public void UnlockItemEpic()
    {
        var record = data;
        if (record is null) return;
        GrantIronPiece(record, record.isUnlockBody, record.nearUnlockBody, 0);
        GrantIronPiece(record, record.isUnlockArms, record.nearUnlockArms, 1);
        GrantIronPiece(record, record.isUnlockHead, record.nearUnlockHead, 2);
        GrantIronPiece(record, record.isUnlockLegs, record.nearUnlockLegs, 3);
    }

    private void GrantIronPiece(UserData record, bool won, bool wonOffline, int slot)
    {
        if (!won) return;
        var part = ItemCatalogue.IronSuit[slot];
        var isLegs = part == ItemType.IronLegs;
        if (!record.ownItems.Contains(part))
        {
            if (isLegs) Log.Info("IsUnlockLegs");
            record.ownItems.Add(part);
            var button = AssemblyButton(slot);
            if (button is not null)
            {
                button.ShowLockCover(false);
                button.EnablePointerHits();
            }
            record.justUnlockedItem = true;
            modifed = true;
        }
        if (wonOffline && !record.nearOpenItems.Contains(part))
        {
            record.nearOpenItems.Add(part);
            var button = AssemblyButton(slot);
            if (button is not null)
            {
                button.ShowLockCover(true);
                button.SetLockCoverCatchesTaps(false);
                button.ShowNearOpenBadge(true);
            }
            if (isLegs) Log.Info("IsUnlockLegs near");
        }
    }

    // Looked up only when a piece changes, so the per-frame step searches nothing in steady state.
    private static HitItem? AssemblyButton(int ironSlot)
        => EngineObject.FindObjectOfType<MergeScene>()?.ItemAtRowPosition(ItemCatalogue.FirstIronRowPosition + ironSlot);
}
