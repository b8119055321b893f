namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Tests where a real thread (a network fetch) races a headless run that plays as fast as the CPU
/// allows: they run after the others, alone, so a busy machine cannot make them lose the race.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
