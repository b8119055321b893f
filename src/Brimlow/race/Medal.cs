namespace Brimlow.Race;

/// <summary>What a time trial's time earns on its course, from none up to gold.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
