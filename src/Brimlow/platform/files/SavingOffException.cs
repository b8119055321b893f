namespace Brimlow.Platform.Files;

/// <summary>A write refused because this run keeps nothing on disk (its data folder cannot be written, as was said at start).</summary>
public sealed class SavingOffException : IOException
{
    public SavingOffException()
        : base("this run does not save: its data folder cannot be written")
    {
    }
}
