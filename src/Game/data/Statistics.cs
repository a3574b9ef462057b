using Engine;

namespace Oruk;

/// <summary>Small counters kept in the preference store: whether the rating request was shown, and the play count.</summary>
public class Statistics : Singleton<Statistics>
{
    /// <summary>The key of the rating-request flag.</summary>
    public const string RATING_REQUEST_SHOWN = "RatingRequestShown";

    /// <summary>The key of the play count.</summary>
    public const string PLAY_COUNT = "PlayCount";

    [NonSerialized] private bool ratingRequestShown;
    [NonSerialized] private int playCount;

    /// <summary>Whether the rating request has been shown; stored at once.</summary>
    public bool RatingRequestShown
    {
        get => ratingRequestShown;
        set
        {
            ratingRequestShown = value;
            PlayerPrefs.SetInt(RATING_REQUEST_SHOWN, value ? 1 : 0);
        }
    }

    /// <summary>How many games were played; stored at once.</summary>
    public int PlayCount
    {
        get => playCount;
        set
        {
            playCount = value;
            PlayerPrefs.SetInt(PLAY_COUNT, value);
        }
    }

    /// <summary>Reads the stored values; absent ones count as 0.</summary>
    protected override void Awake()
    {
        base.Awake();
        ratingRequestShown = PlayerPrefs.GetInt(RATING_REQUEST_SHOWN, 0) > 0;
        playCount = PlayerPrefs.GetInt(PLAY_COUNT, 0);
    }
}
