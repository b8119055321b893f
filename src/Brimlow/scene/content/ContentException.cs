namespace Brimlow.Scenes.Content;

/// <summary>Broken scene content. The message names the file (relative to the content folder) and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
