namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// The window tests share one display and run one at a time: each window is a child process, but
/// a software renderer running several at once would only slow all of them down.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "window";
}
