namespace Brimlow.Server.Runs;

/// <summary>
/// Re-simulating a run is CPU work: at most one per core at a time, off the request threads, so a
/// flood of submissions queues instead of starving every other request.
/// </summary>
public sealed class VerificationGate : IDisposable
{
    private readonly SemaphoreSlim slots = new(Environment.ProcessorCount);

    public async Task<T> RunAsync<T>(Func<T> work, CancellationToken cancel)
    {
        await slots.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await Task.Run(work, cancel).ConfigureAwait(false);
        }
        finally
        {
            slots.Release();
        }
    }

    public void Dispose() => slots.Dispose();
}
