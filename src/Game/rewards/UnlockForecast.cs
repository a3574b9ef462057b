using Oruk;

/// <summary>Reads ahead in the unlock progression: the level whose bay first holds a part the player does not own yet.</summary>
/// <remarks>
/// It assumes that every race from now on fills its bar towards an ordinary part. An iron piece won on a route
/// takes one bar's part, so each such win puts the parts still to come back by one level.
/// </remarks>
public static class UnlockForecast
{
    /// <summary>
    /// The level number of the first bay that holds <paramref name="type"/>, or 0 when no full bar grants it: an iron
    /// piece (a route or the daily reward gives those), a part already owned, or a part outside the unlock order.
    /// </summary>
    public static int LevelOwning(Profile profile, ItemType type)
    {
        var order = Profile.AllItems;
        var index = order.IndexOf(type);
        if (index < 0 || index >= ItemCatalogue.OrdinaryPartCount) return 0;
        var owned = profile.OwnItems;
        if (owned.Contains(type)) return 0;
        // A full bar grants the first entry not yet owned, so every missing entry before this one comes first.
        var ahead = 0;
        for (var i = 0; i < index; i++)
        {
            if (!owned.Contains(order[i])) ahead++;
        }
        var thresholds = Config.LevelUnlockWeaponProgress;
        var last = thresholds[^1];
        for (var level = Math.Max(profile.Level, 1); level < last; level++)
        {
            if (!CompletesPart(level)) continue;
            // The part is granted on this level's reward screen and waits in the next level's bay.
            if (ahead == 0) return level + 1;
            ahead--;
        }
        return 0;
    }

    /// <summary>True when the race of <paramref name="level"/> fills its bar to the end, so its reward screen grants a part.</summary>
    public static bool CompletesPart(int level)
    {
        var (from, to) = Reward.ProgressStep(level);
        return level - from + 1 == to - from;
    }
}
