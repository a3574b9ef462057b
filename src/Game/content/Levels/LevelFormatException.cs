namespace Oruk.Content;

/// <summary>A level file that cannot be read: broken JSON, an unknown kind or part, or a value out of range.</summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>Creates the error with a message that says where in the file the problem is.</summary>
    public LevelFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
