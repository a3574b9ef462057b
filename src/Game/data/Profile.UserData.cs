namespace Oruk;

public partial class Profile
{
    /// <summary>The player's progress as written to the save file; the field order is the order of the JSON keys.</summary>
    public sealed class UserData
    {
        /// <summary>Coin balance.</summary>
        public int nCoins;

        /// <summary>Index kept for the skin reward, never below 0.</summary>
        public int RewardSkinIndex;

        /// <summary>Current level number, never below 1.</summary>
        public int level = 1;

        /// <summary>Current node of the route map, 0 to 5.</summary>
        public int index;

        /// <summary>Games played.</summary>
        public int playCount;

        /// <summary>Day of the month of the last daily-reward claim.</summary>
        public int day;

        /// <summary>Number of daily rewards claimed.</summary>
        public int numberAlreadyReward;

        /// <summary>Parts the player owns.</summary>
        public List<ItemType> ownItems = new();

        /// <summary>Parts that need one watched video before their first equip.</summary>
        public List<ItemType> nearOpenItems = new();

        /// <summary>Assembly-row position of the last part granted, plus 2.</summary>
        public int latestItemIndexUnlocked = 1;

        /// <summary>Set whenever the progression adds a part.</summary>
        public bool justUnlockedItem;

        /// <summary>True once the progression has run at least once.</summary>
        public bool unlockFirstItem;

        /// <summary>When the profile was first created.</summary>
        public DateTime firstOpenTime;

        /// <summary>Current skin name.</summary>
        public string characterSkin = "";

        /// <summary>Current column name.</summary>
        public string column = "";

        /// <summary>Owned skin names.</summary>
        public List<string> characterSkins = new(10);

        /// <summary>Owned column names.</summary>
        public List<string> columnSkins = new(10);

        /// <summary>Route-map segments already taken, each once, in the order taken.</summary>
        public List<int> ListUnlockWay = new();

        /// <summary>Iron body piece won.</summary>
        public bool isUnlockBody;

        /// <summary>Iron arms piece won.</summary>
        public bool isUnlockArms;

        /// <summary>Iron head piece won.</summary>
        public bool isUnlockHead;

        /// <summary>Iron legs piece won.</summary>
        public bool isUnlockLegs;

        /// <summary>Body piece won offline, still waiting for its video.</summary>
        public bool nearUnlockBody;

        /// <summary>Arms piece won offline, still waiting for its video.</summary>
        public bool nearUnlockArms;

        /// <summary>Head piece won offline, still waiting for its video.</summary>
        public bool nearUnlockHead;

        /// <summary>Legs piece won offline, still waiting for its video.</summary>
        public bool nearUnlockLegs;
    }
}
