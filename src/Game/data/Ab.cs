namespace Oruk;

/// <summary>The variants of the running A/B test.</summary>
public enum Ab
{
    Origin = 0,
}
