/// <summary>The level list cannot be read: a missing "Level" column, a repeated header, a row too short, or no list at all.</summary>
public sealed class LevelListException : Exception
{
    /// <summary>Creates the error with a message that names the offending row or header.</summary>
    public LevelListException(string message) : base(message)
    {
    }
}
