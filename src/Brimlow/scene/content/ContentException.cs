using Brimlow.Platform;

namespace Brimlow.Scenes.Content;

/// <summary>
/// Broken scene content. The message names the file (relative to the content folder) and the field.
/// It may quote the content itself, so it is kept to one line of bounded length.
/// </summary>
public sealed class ContentException : Exception
{
    public const int MaxMessage = 400;

    public ContentException(string message)
        : base(LogText.Escape(message, MaxMessage))
    {
    }

    public ContentException(string message, Exception inner)
        : base(LogText.Escape(message, MaxMessage), inner)
    {
    }
}
