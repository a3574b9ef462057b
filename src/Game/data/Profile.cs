using System.Collections;
using Engine;

namespace Oruk;

/// <summary>Owns the player's progress: loads it once when created and saves it at the end of any frame that changed it.</summary>
/// <remarks>
/// Every other subsystem reads and changes progress through the operations of this class only. The save
/// runs from an end-of-frame routine, so it sees every change made by the Update and LateUpdate of that
/// frame and several changes produce one write. The record is copied there; the encryption and the write
/// happen on the background writer, a later copy replacing one not yet written, so the frame never waits on
/// the disk. A failure comes back on the next frame; the last save at quit is written before quitting goes on.
/// </remarks>
public partial class Profile : Singleton<Profile>
{
    /// <summary>The save file's name inside the persistent data folder, with its leading separator.</summary>
    public const string SAVE_FILE = "/save.dat";

    private UserData? data;
    private bool modifed;
    private Coroutine? _saveRoutine;

    /// <summary>Called with the new coin amount after <see cref="EventType.CoinAmountChanged"/> has been announced.</summary>
    public static event Action<int>? OnCoinChanged;

    /// <summary>The pass phrase of the save file: the build setting "PASSPHASE".</summary>
    public static string PASSPHASE => BuildSettings.Get(nameof(PASSPHASE), DefaultPassPhrase);

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_saveRoutine is null || _saveRoutine.IsDone) _saveRoutine = StartCoroutine(SaveAtEndOfFrames());
    }

    protected override void Update()
    {
        base.Update();
        UnlockItemEpic();
    }

    protected override void OnApplicationQuit()
    {
        // A save that has been failing gets one more try, whatever its retry clock says, and it is on disk
        // before the program goes on to exit.
        if (modifed) SaveNow(data);
        base.OnApplicationQuit();
    }

    /// <summary>Marks the record changed, so it is saved at the end of this frame.</summary>
    public void RequestSave() => modifed = true;

    private IEnumerator SaveAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            SaveIfModified();
        }
    }

    // What this build ships in its settings; only used when the setting is missing.
    private const string DefaultPassPhrase = "Tobu7395";
}
