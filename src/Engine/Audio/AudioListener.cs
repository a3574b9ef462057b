namespace Engine.Audio;

/// <summary>The ears of the game: a volume over every sound and a switch that holds every sound where it is.</summary>
public static class AudioListener
{
    /// <summary>The volume every source is scaled by (0 to 1).</summary>
    internal static float Volume
    {
        get => AudioSystem.MasterVolume;
        set => AudioSystem.SetMasterVolume(value);
    }

    /// <summary>While true every source holds its position and is silent; false lets them go on.</summary>
    public static bool Pause
    {
        get => AudioSystem.ListenerPaused;
        set => AudioSystem.SetListenerPaused(value);
    }
}
