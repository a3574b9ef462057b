using Engine;
using Engine.Rendering;

namespace Oruk;

/// <summary>The player's sound, music and vibration switches, kept in the preference store.</summary>
/// <remarks>All three switches are read back at the start, so each keeps what the player chose across runs.</remarks>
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

    [NonSerialized] private StoredInt sfx = new(OPTION_SFX, 1);
    [NonSerialized] private StoredInt music = new(OPTION_MUSIC, 1);
    [NonSerialized] private StoredInt vibration = new(OPTION_VIBRATION, 1);

    /// <summary>Whether sound effects (and with them all audio) play; stored at once.</summary>
    public bool SfxOn
    {
        get => sfx.On;
        set => sfx.Set(value);
    }

    /// <summary>Whether music plays (the settings popup's sound button); stored at once and read back at the next start.</summary>
    public bool MusicOn
    {
        get => music.On;
        set => music.Set(value);
    }

    /// <summary>Whether the device vibrates; stored at once.</summary>
    public bool VibrationOn
    {
        get => vibration.On;
        set => vibration.Set(value);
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
        sfx.Load(1);
        // The settings popup's one sound button switches the music; a player who turned it off expects quiet
        // after a restart too.
        music.Load(1);
        vibration.Load(1);
        Antialiasing.Preferred = PlayerPrefs.HasKey(OPTION_MSAA) ? PlayerPrefs.GetInt(OPTION_MSAA, 1) > 0 : null;
    }
}
