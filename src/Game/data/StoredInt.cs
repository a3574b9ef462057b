using Engine;

namespace Oruk;

/// <summary>
/// One integer of the preference store under its key, kept in memory too so reading it costs nothing: a write
/// goes to the store at once, a read comes from memory.
/// </summary>
internal struct StoredInt
{
    private readonly string _key;
    private int _value;

    /// <summary>A value under <paramref name="key"/> that reads <paramref name="initial"/> until it is loaded or set.</summary>
    public StoredInt(string key, int initial)
    {
        _key = key;
        _value = initial;
    }

    /// <summary>The value in memory.</summary>
    public readonly int Value => _value;

    /// <summary>The value as a switch: anything above 0 is on.</summary>
    public readonly bool On => _value > 0;

    /// <summary>Reads the stored value, or <paramref name="absent"/> when the store has none.</summary>
    public void Load(int absent) => _value = PlayerPrefs.GetInt(_key, absent);

    /// <summary>Sets the value and stores it at once.</summary>
    public void Set(int value)
    {
        _value = value;
        PlayerPrefs.SetInt(_key, value);
    }

    /// <summary>Sets the switch (1 on, 0 off) and stores it at once.</summary>
    public void Set(bool on) => Set(on ? 1 : 0);
}
