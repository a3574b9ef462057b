namespace Oruk;

/// <summary>An instance of the device's helper library.</summary>
public interface IUtilsPlugin
{
    /// <summary>Vibrates for a duration in milliseconds at an amplitude from 1 to 255.</summary>
    void Vibrate(int durationMs, int amplitude);
}
