namespace Brimlow.Desktop.Window;

/// <summary>The display gave no OpenGL context the game can draw with; the message says what it found.</summary>
public sealed class GraphicsUnavailableException(string message) : Exception(message)
{
}
