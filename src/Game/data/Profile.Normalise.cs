/*
 * Mends a profile record so that the rest of the class can rely on its lists, names and ranges.
 * The work has two stages that share one list of change notes. MendNumbers edits the parsed JSON
 * before it is deserialised, where an ill-fitting number would fail the whole record; Normalise
 * then repairs the resulting record, or a newly created one, field by field. Notes on a record
 * read from a file are logged and mark the profile for saving.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Oruk;

public partial class Profile
{
    /// <summary>The highest level a profile holds: the next visit's level + 1 never wraps round.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    /// <summary>
    /// Order matters: an entry's index here is also the position at which Normalise inserts it when
    /// it is missing.
    /// </summary>
    private static readonly ItemType[] StartingParts = { ItemType.ExtraHand, ItemType.Drill };

    // A save file can hold anything a hand or a bug put there; what the game cannot work with is mended here,
    // one log line for each value changed, and the mended record is saved back.
    private void Normalise(UserData record, bool fromFile, List<string> changes)
    {
        if (record.level <= 0)
        {
            changes.Add("level " + record.level + " loaded as 1");
            record.level = 1;
        }
        else if (record.level > MaxLevel)
        {
            changes.Add("level " + record.level + " capped at " + MaxLevel);
            record.level = MaxLevel;
        }
        NotNegative(ref record.index, nameof(UserData.index), changes);
        NotNegative(ref record.day, nameof(UserData.day), changes);
        NotNegative(ref record.numberAlreadyReward, nameof(UserData.numberAlreadyReward), changes);
        NotNegative(ref record.RewardSkinIndex, nameof(UserData.RewardSkinIndex), changes);

        // A null list or name from here to the column is replaced without a note, so that alone
        // neither logs nor causes a save.
        record.characterSkins = NoNulls(record.characterSkins, nameof(UserData.characterSkins), changes);
        record.columnSkins = NoNulls(record.columnSkins, nameof(UserData.columnSkins), changes);
        record.ListUnlockWay ??= new List<int>();
        record.characterSkin ??= "";
        record.column ??= "";

        // The owned parts are settled before latestItemIndexUnlocked is checked, because that
        // check looks into this list.
        record.ownItems = KnownParts(record.ownItems, nameof(UserData.ownItems), changes);
        if (record.ownItems.Count == 0)
        {
            changes.Add("ownItems empty; given the starting parts");
            record.ownItems = new List<ItemType>(StartingParts);
            // Set here as well because the early return at the end skips a new profile, whose
            // notes are not logged.
            modifed = true;
        }
        for (var i = 0; i < StartingParts.Length; i++)
        {
            if (record.ownItems.Contains(StartingParts[i])) continue;
            // With only Drill owned, ExtraHand goes in at 0, giving ExtraHand, Drill.
            record.ownItems.Insert(Math.Min(i, record.ownItems.Count), StartingParts[i]);
            changes.Add("starting part " + StartingParts[i] + " was missing from ownItems; added");
        }
        record.nearOpenItems = KnownParts(record.nearOpenItems, nameof(UserData.nearOpenItems), changes);
        if (record.nearOpenItems.Count == 0)
        {
            changes.Add("nearOpenItems empty; given the starting parts");
            record.nearOpenItems = new List<ItemType>(StartingParts);
            modifed = true;
        }

        var latest = record.latestItemIndexUnlocked;
        if (!LatestUnlockFits(latest, record.ownItems))
        {
            // If ExtraHand, Drill, Submarine and Jetpack are owned, a stored 9 points at entry 6,
            // Canon, which is not owned; Jetpack is entry 2, so the value becomes 5.
            record.latestItemIndexUnlocked = LatestUnlockOf(record.ownItems);
            changes.Add("latestItemIndexUnlocked " + latest + " names no part owned; set to " + record.latestItemIndexUnlocked);
        }

        if (!fromFile || changes.Count == 0) return;
        foreach (var change in changes) Log.Warning("Save file: " + change);
        modifed = true;
    }

    /// <summary>
    /// Checks int fields and lists of parts or ints by their exact JSON key; a missing key yields
    /// null and is passed over, keeping its default.
    /// </summary>
    private static void MendNumbers(JsonObject record, List<string> changes)
    {
        foreach (var field in typeof(UserData).GetFields())
        {
            var value = record[field.Name];
            if (field.FieldType == typeof(int) && IsNumberOutsideInt(value, out var number))
            {
                // Drops the fraction, then clamps: 3.7 becomes 3, and 1e12 becomes 2147483647,
                // which Normalise lowers by one more if the field is the level.
                var mended = (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);
                changes.Add(field.Name + " " + value!.ToJsonString() + " is no whole 32-bit number; loaded as " + mended);
                record[field.Name] = mended;
            }
            else if ((field.FieldType == typeof(List<ItemType>) || field.FieldType == typeof(List<int>)) && value is JsonArray list)
            {
                // Runs backwards so that RemoveAt does not shift entries still to be visited.
                // Entries are dropped rather than clamped, since a clamped number would stand for
                // a different entry.
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (!IsNumberOutsideInt(list[i], out _)) continue;
                    changes.Add("unknown entry " + list[i]!.ToJsonString() + " dropped from " + field.Name);
                    list.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// False for a missing node, a non-number or a number that fits an int; such values go on to
    /// the deserialiser unchanged.
    /// </summary>
    private static bool IsNumberOutsideInt(JsonNode? node, out double number)
    {
        number = 0;
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || value.TryGetValue<int>(out _)) return false;
        // JSON writes a decimal point whatever the machine's culture, hence the invariant parse.
        number = double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        return true;
    }

    private static void NotNegative(ref int field, string name, List<string> changes)
    {
        if (field >= 0) return;
        changes.Add(name + " " + field + " loaded as 0");
        field = 0;
    }

    private static List<string> NoNulls(List<string>? names, string field, List<string> changes)
    {
        // The 10 is only initial capacity; the list is empty.
        if (names is null) return new List<string>(10);
        var removed = names.RemoveAll(n => n is null);
        if (removed > 0) changes.Add(removed + " empty entries dropped from " + field);
        return names;
    }

    // Only parts of the assembly row exist; each is listed once.
    private static List<ItemType> KnownParts(List<ItemType>? parts, string field, List<string> changes)
    {
        // Builds a new list that keeps first occurrences in order. Duplicates matter because
        // UnluckNewIteamWithouInternet finds the part just granted from the owned count.
        var kept = new List<ItemType>(parts?.Count ?? 0);
        if (parts is null) return kept;
        foreach (var part in parts)
        {
            if (ItemCatalogue.AssemblyRowPosition(part) < 0) changes.Add("unknown part " + (int)part + " dropped from " + field);
            else if (kept.Contains(part)) changes.Add("second " + part + " dropped from " + field);
            else kept.Add(part);
        }
        return kept;
    }

    // 1 (nothing granted yet) and 2 stand before the unlock order; from 3 on the value names an entry of it, which must be owned.
    private static bool LatestUnlockFits(int latest, List<ItemType> owned)
    {
        if (latest is 1 or 2) return true;
        var entry = latest - LatestUnlockOffset;
        // The bounds come first, so a stored 0, giving entry -3, is rejected before AllItems is
        // indexed.
        return entry >= 0 && entry < ItemCatalogue.OrdinaryPartCount && owned.Contains(AllItems[entry]);
    }

    // The last entry of the unlock order that is owned, as the progression would have left it.
    private static int LatestUnlockOf(List<ItemType> owned)
    {
        // Stops before entry 0: Drill is a starting part, so owning it alone means nothing was
        // granted and the result is 1.
        for (var entry = ItemCatalogue.OrdinaryPartCount - 1; entry > 0; entry--)
        {
            if (owned.Contains(AllItems[entry])) return entry + LatestUnlockOffset;
        }
        return 1;
    }

    // Entry i of the unlock order is granted with latestItemIndexUnlocked = i + 3.
    private const int LatestUnlockOffset = 3;
}
