using Engine;

namespace Oruk;

public partial class Profile
{
    /// <summary>The coin balance; setting it announces <see cref="EventType.CoinAmountChanged"/>, then calls <see cref="OnCoinChanged"/>.</summary>
    public int CoinAmount
    {
        get => data?.nCoins ?? 0;
        set
        {
            Record.nCoins = value;
            EventManager.Instance?.Annouce(EventType.CoinAmountChanged, null);
            OnCoinChanged?.Invoke(value);
            modifed = true;
        }
    }

    /// <summary>Games played; setting it does not by itself cause a save.</summary>
    public int PlayCount
    {
        get => data?.playCount ?? 1;
        set => Record.playCount = value;
    }

    /// <summary>The live list of owned parts; setting replaces it, but only while the current list is not empty.</summary>
    public List<ItemType> OwnItems
    {
        get => data?.ownItems ?? new List<ItemType>();
        set
        {
            if (Record.ownItems.Count == 0) return;
            Record.ownItems = value;
            modifed = true;
        }
    }

    /// <summary>The live list of near-open parts; removing from it directly is not saved until the next change.</summary>
    public List<ItemType> NearOpenItems
    {
        get => data?.nearOpenItems ?? new List<ItemType>();
        set
        {
            if (Record.nearOpenItems.Count == 0) return;
            Record.nearOpenItems = value;
            modifed = true;
        }
    }

    /// <summary>Records a route-map segment as taken; a segment already recorded changes nothing.</summary>
    public void SaveIndexUnlockWay(int index)
    {
        var ways = Record.ListUnlockWay;
        if (ways.Contains(index)) return;
        ways.Add(index);
        modifed = true;
    }

    /// <summary>The live list of route-map segments taken, in the order taken.</summary>
    public List<int> ListUnlockWay() => data?.ListUnlockWay ?? new List<int>();

    /// <summary>Assembly-row position of the last part granted, plus 2.</summary>
    public int LatestItemIndexUnlocked
    {
        get => data?.latestItemIndexUnlocked ?? 1;
        set => Change(ref Record.latestItemIndexUnlocked, value);
    }

    /// <summary>Set whenever the progression adds a part.</summary>
    public bool JustUnlockedItem
    {
        get => data?.justUnlockedItem ?? false;
        set => Change(ref Record.justUnlockedItem, value);
    }

    /// <summary>The iron body piece has been won.</summary>
    public bool IsUnlockBody
    {
        get => data?.isUnlockBody ?? false;
        set => Change(ref Record.isUnlockBody, value);
    }

    /// <summary>The iron arms piece has been won.</summary>
    public bool IsUnlockArms
    {
        get => data?.isUnlockArms ?? false;
        set => Change(ref Record.isUnlockArms, value);
    }

    /// <summary>The iron head piece has been won.</summary>
    public bool IsUnlockHead
    {
        get => data?.isUnlockHead ?? false;
        set => Change(ref Record.isUnlockHead, value);
    }

    /// <summary>The iron legs piece has been won.</summary>
    public bool IsUnlockLegs
    {
        get => data?.isUnlockLegs ?? false;
        set => Change(ref Record.isUnlockLegs, value);
    }

    /// <summary>The body piece was won offline and still needs its video.</summary>
    public bool NearUnlockBody
    {
        get => data?.nearUnlockBody ?? false;
        set => Change(ref Record.nearUnlockBody, value);
    }

    /// <summary>The arms piece was won offline and still needs its video.</summary>
    public bool NearUnlockArms
    {
        get => data?.nearUnlockArms ?? false;
        set => Change(ref Record.nearUnlockArms, value);
    }

    /// <summary>The head piece was won offline and still needs its video.</summary>
    public bool NearUnlockHead
    {
        get => data?.nearUnlockHead ?? false;
        set => Change(ref Record.nearUnlockHead, value);
    }

    /// <summary>The legs piece was won offline and still needs its video.</summary>
    public bool NearUnlockLegs
    {
        get => data?.nearUnlockLegs ?? false;
        set => Change(ref Record.nearUnlockLegs, value);
    }

    /// <summary>Day of the month of the last daily-reward claim; never below 0.</summary>
    public int Day
    {
        get => data?.day ?? 1;
        set => Change(ref Record.day, Math.Max(0, value));
    }

    /// <summary>Daily rewards claimed; never below 0.</summary>
    public int NumberAlreadyReward
    {
        get => data?.numberAlreadyReward ?? 1;
        set => Change(ref Record.numberAlreadyReward, Math.Max(0, value));
    }

    /// <summary>True once the unlock progression has run at least once.</summary>
    public bool UnlockFirstItem() => data?.unlockFirstItem ?? false;

    /// <summary>The current level; anything below 2 is stored as 1, anything above <see cref="MaxLevel"/> as that.</summary>
    public int Level
    {
        get => data?.level ?? 1;
        // The cap keeps the next visit's level + 1 from wrapping round to a negative number.
        set => Change(ref Record.level, value < 2 ? 1 : Math.Min(value, MaxLevel));
    }

    /// <summary>The current node of the route map; never below 0.</summary>
    public int Index
    {
        get => data?.index ?? 0;
        set => Change(ref Record.index, Math.Max(0, value));
    }

    /// <summary>The current skin; an empty one becomes <see cref="DEFAULT_SKIN"/> when read.</summary>
    public string CurrentSkin
    {
        get
        {
            if (data is null) return DEFAULT_SKIN;
            if (string.IsNullOrEmpty(data.characterSkin))
            {
                data.characterSkin = DEFAULT_SKIN;
                modifed = true;
            }
            return data.characterSkin;
        }
        set => Change(ref Record.characterSkin, value);
    }

    /// <summary>The current column; an empty one becomes <see cref="DEFAULT_COLUMN"/> when read.</summary>
    public string CurrentColumn
    {
        get
        {
            if (data is null) return DEFAULT_COLUMN;
            if (string.IsNullOrEmpty(data.column))
            {
                data.column = DEFAULT_COLUMN;
                modifed = true;
            }
            return data.column;
        }
        set => Change(ref Record.column, value);
    }

    /// <summary>Index kept for the skin reward; never below 0.</summary>
    public int RewardSkinIndex
    {
        get => data?.RewardSkinIndex ?? 0;
        set => Change(ref Record.RewardSkinIndex, Math.Max(0, value));
    }

    /// <summary>When the profile was first created.</summary>
    public DateTime FirstOpenTime => data?.firstOpenTime ?? DateTime.Now;

    /// <summary>Adds a skin to the owned ones and wears it; an owned skin changes nothing.</summary>
    public void UnlockSkin(string skin)
    {
        var owned = Record.characterSkins;
        if (owned.Contains(skin)) return;
        owned.Add(skin);
        Log.Warning(skin + " unlocked");
        CurrentSkin = skin;
        modifed = true;
    }

    /// <summary>Adds a column to the owned ones and uses it; an owned column changes nothing.</summary>
    public void UnlockColumn(string column)
    {
        var owned = Record.columnSkins;
        if (owned.Contains(column)) return;
        owned.Add(column);
        Log.Warning(column + " unlocked");
        CurrentColumn = column;
        modifed = true;
    }

    /// <summary>The live list of owned skin names.</summary>
    public List<string> GetUnLockSkins() => data?.characterSkins ?? new List<string>();

    /// <summary>A new list of the skins of <see cref="Skins"/> not owned, in that order.</summary>
    public List<string> GetLockSkins()
    {
        var locked = new List<string>();
        foreach (var skin in Skins)
        {
            if (!OwnedSkin(skin)) locked.Add(skin);
        }
        return locked;
    }

    /// <summary>True for the default skin and for every skin unlocked.</summary>
    public bool OwnedSkin(string skin) => skin == DEFAULT_SKIN || (data?.characterSkins.Contains(skin) ?? false);

    /// <summary>True for the default column and for every column unlocked.</summary>
    public bool OwnedColumn(string column) => column == DEFAULT_COLUMN || (data?.columnSkins.Contains(column) ?? false);

    // Before the load there is nothing to change: setters reach the record through this.
    private UserData Record => data ?? throw new InvalidOperationException("The profile is changed before its record has loaded");

    private void Change<T>(ref T field, T value)
    {
        field = value;
        modifed = true;
    }
}
