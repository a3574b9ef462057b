using Engine;

namespace Oruk;

/// <summary>Small counters kept in the preference store: whether the rating request was shown, and the play count.</summary>
public class Statistics : Singleton<Statistics>
{
    /// <summary>The key of the rating-request flag.</summary>
    public const string RATING_REQUEST_SHOWN = "RatingRequestShown";

    /// <summary>The key of the play count.</summary>
    public const string PLAY_COUNT = "PlayCount";

    [NonSerialized] private StoredInt ratingRequest = new(RATING_REQUEST_SHOWN, 0);
    [NonSerialized] private StoredInt playCount = new(PLAY_COUNT, 0);

    /// <summary>Whether the rating request has been shown; stored at once.</summary>
    public bool RatingRequestShown
    {
        get => ratingRequest.On;
        set => ratingRequest.Set(value);
    }

    /// <summary>How many games were played; stored at once.</summary>
    public int PlayCount
    {
        get => playCount.Value;
        set => playCount.Set(value);
    }

    /// <summary>Reads the stored values; absent ones count as 0.</summary>
    protected override void Awake()
    {
        base.Awake();
        ratingRequest.Load(0);
        playCount.Load(0);
    }
}
