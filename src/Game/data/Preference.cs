using Engine;
using Engine.Rendering;

namespace Oruk;

/// <summary>The player's sound, music and vibration switches, kept in the preference store.</summary>
/// <remarks>
/// The music switch is written but never read back: every run starts with music on, while the sound and
/// vibration switches keep what the player chose.
/// </remarks>
public class Preference : Singleton<Preference>
{
    /// <summary>The key of the sound-effects switch.</summary>
    public const string OPTION_SFX = "OPTION_SFX";

    /// <summary>The key of the music switch.</summary>
    public const string OPTION_MUSIC = "OPTION_MUSIC";

    /// <summary>The key of the vibration switch.</summary>
    public const string OPTION_VIBRATION = "OPTION_VIBRATION";

    /// <summary>The key of the multisampling switch; absent until the player picks, so the device's default holds.</summary>
    public const string OPTION_MSAA = "OPTION_MSAA";

    [NonSerialized] private bool sfxOn = true;
    [NonSerialized] private bool musicOn = true;
    [NonSerialized] private bool vibrationOn = true;

    /// <summary>Whether sound effects (and with them all audio) play; stored at once.</summary>
    public bool SfxOn
    {
        get => sfxOn;
        set
        {
            sfxOn = value;
            PlayerPrefs.SetInt(OPTION_SFX, value ? 1 : 0);
        }
    }

    /// <summary>Whether music plays (the settings popup's sound button); stored at once and read back at the next start.</summary>
    public bool MusicOn
    {
        get => musicOn;
        set
        {
            musicOn = value;
            PlayerPrefs.SetInt(OPTION_MUSIC, value ? 1 : 0);
        }
    }

    /// <summary>Whether the device vibrates; stored at once.</summary>
    public bool VibrationOn
    {
        get => vibrationOn;
        set
        {
            vibrationOn = value;
            PlayerPrefs.SetInt(OPTION_VIBRATION, value ? 1 : 0);
        }
    }

    /// <summary>Whether the picture is drawn multisampled; the device default until set, then stored at once and drawn so from the next frame.</summary>
    public bool MsaaOn
    {
        get => Antialiasing.Enabled;
        set
        {
            Antialiasing.Preferred = value;
            PlayerPrefs.SetInt(OPTION_MSAA, value ? 1 : 0);
        }
    }

    /// <summary>Reads the stored switches; absent ones count as on, an absent multisampling switch as the device's default.</summary>
    protected override void Awake()
    {
        base.Awake();
        sfxOn = PlayerPrefs.GetInt(OPTION_SFX, 1) > 0;
        // The settings popup's one sound button switches the music; a player who turned it off expects quiet
        // after a restart too.
        musicOn = PlayerPrefs.GetInt(OPTION_MUSIC, 1) > 0;
        vibrationOn = PlayerPrefs.GetInt(OPTION_VIBRATION, 1) > 0;
        Antialiasing.Preferred = PlayerPrefs.HasKey(OPTION_MSAA) ? PlayerPrefs.GetInt(OPTION_MSAA, 1) > 0 : null;
    }
}
