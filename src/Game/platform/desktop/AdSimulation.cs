namespace Oruk;

/// <summary>How the simulated ad network behaves ("ads_simulation").</summary>
public enum AdSimulation
{
    /// <summary>Videos load after the delay and show.</summary>
    Normal = 0,

    /// <summary>Every load fails, as offline.</summary>
    NoFill = 1,

    /// <summary>Videos load, but every show fails.</summary>
    DisplayFails = 2,
}
