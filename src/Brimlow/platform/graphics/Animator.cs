namespace Brimlow.Platform.Graphics;

/// <summary>An animation controller driven by integer parameters; the host turns them into poses.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> parameters = new();

    /// <summary>Game time at which a parameter last changed, so the host can blend into the new pose.</summary>
    public float lastChangeTime { get; private set; }

    public void SetInteger(string parameter, int value)
    {
        if (parameters.TryGetValue(parameter, out int old) && old == value)
        {
            return;
        }
        parameters[parameter] = value;
        lastChangeTime = time.time;
    }

    public int GetInteger(string parameter) => parameters.TryGetValue(parameter, out int v) ? v : 0;

    protected internal override void OnCopied(ObjectCloner.CopyMap map) => parameters = new Dictionary<string, int>(parameters);
}
