using System.Text.Json;

namespace Brimlow.Platform.Analytics;

/// <summary>
/// Remote configuration fetched with one HTTP GET: the answer must be a JSON object whose values are
/// all texts. The fetch runs on the thread pool; its outcome is posted to the scene, so values change
/// and failures are logged only on the main thread, between frames. Until a fetch succeeds every value
/// is absent and the fetch is tried again after <see cref="HttpRemoteConfigSettings.RetryInterval"/>.
/// With no address nothing is fetched and every value stays absent.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    private enum Failure
    {
        None,
        Status,
        Timeout,
        TooLarge,
        NotTextObject,
        Unreachable,
        Redirect,
    }

    // Enough for a moved address behind a load balancer; a loop ends here.
    private const int MaxRedirects = 5;

    private sealed record Outcome(Dictionary<string, string>? Values, Failure Failure, int Status = 0, string Detail = "");

    private static readonly Dictionary<string, string> NoValues = new();

    private readonly Scene scene;
    private readonly Uri? url;
    private readonly HttpRemoteConfigSettings settings;
    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private Dictionary<string, string> values = NoValues;
    private Task? loop;

    /// <summary>Released once per finished fetch, after its outcome was posted; tests wait on it.</summary>
    internal readonly SemaphoreSlim AttemptPosted = new(0);

    private readonly TaskCompletionSource firstPosted = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Waits until the first fetch's outcome has been posted to the scene, or the time is up. For
    /// headless runs only, which play faster than any network answers: with this their races do not
    /// depend on how fast the machine is. A window never waits on the network.
    /// </summary>
    public bool WaitForFirstOutcome(TimeSpan timeout) => firstPosted.Task.Wait(timeout);

    public HttpRemoteConfig(Scene scene, Uri? url, HttpRemoteConfigSettings? settings = null, HttpMessageHandler? handler = null)
    {
        this.scene = scene;
        this.url = url;
        this.settings = settings ?? HttpRemoteConfigSettings.Default;
        if (this.settings.Timeout <= TimeSpan.Zero || this.settings.RetryInterval < TimeSpan.Zero || this.settings.MaxBodyBytes <= 0)
        {
            throw new ArgumentException("remote config settings: timeout and body limit must be above 0, retry 0 or more");
        }
        // The default timeout is 100 s and the buffer limit does not cover streamed reads: set both.
        // Redirects are followed by hand, so each hop's address is checked: http and https only.
        handler ??= new SocketsHttpHandler { AllowAutoRedirect = false };
        if (handler is SocketsHttpHandler sockets)
        {
            sockets.AllowAutoRedirect = false;
        }
        else if (handler is HttpClientHandler client)
        {
            client.AllowAutoRedirect = false;
        }
        http = new HttpClient(handler, disposeHandler: true)
        {
            Timeout = this.settings.Timeout,
            MaxResponseContentBufferSize = this.settings.MaxBodyBytes,
        };
    }

    /// <summary>A fetch has succeeded and its values are in use.</summary>
    public bool IsFetched { get; private set; }

    public void Initialize()
    {
        if (url == null || loop != null)
        {
            return;
        }
        var token = stop.Token;
        loop = Task.Run(() => RunAsync(token));
    }

    public string GetString(string key, string absentText) => values.TryGetValue(key, out var v) ? v : absentText;

    private async Task RunAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Outcome outcome;
            try
            {
                outcome = await FetchAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                // Whatever a hostile server or a broken stack throws, the poll says so and goes on.
                outcome = new Outcome(null, Failure.Unreachable, Detail: $"{e.GetType().Name}: {e.Message}");
            }
            if (token.IsCancellationRequested)
            {
                return;
            }
            scene.Post(() => Apply(outcome));
            AttemptPosted.Release();
            firstPosted.TrySetResult();
            if (outcome.Values != null)
            {
                return;
            }
            try
            {
                await Task.Delay(settings.RetryInterval, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task<Outcome> FetchAsync(CancellationToken token)
    {
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token);
        attempt.CancelAfter(settings.Timeout); // covers the body too, which HttpClient.Timeout does not once headers are in
        try
        {
            Uri address = url!;
            HttpResponseMessage response;
            for (int hops = 0; ; hops++)
            {
                response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, attempt.Token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode))
                {
                    break;
                }
                response.Dispose();
                Uri? location = response.Headers.Location;
                if (location == null)
                {
                    return new Outcome(null, Failure.Redirect, Detail: "a redirect without an address");
                }
                if (!location.IsAbsoluteUri)
                {
                    location = new Uri(address, location);
                }
                if (location.Scheme != Uri.UriSchemeHttp && location.Scheme != Uri.UriSchemeHttps)
                {
                    return new Outcome(null, Failure.Redirect, Detail: $"a redirect to {location.Scheme}:, which is neither http nor https");
                }
                if (hops >= MaxRedirects)
                {
                    return new Outcome(null, Failure.Redirect, Detail: $"more than {MaxRedirects} redirects");
                }
                address = location;
            }
            using var _ = response;
            if (!response.IsSuccessStatusCode)
            {
                return new Outcome(null, Failure.Status, (int)response.StatusCode);
            }
            if (response.Content.Headers.ContentLength > settings.MaxBodyBytes)
            {
                return new Outcome(null, Failure.TooLarge);
            }
            ArraySegment<byte> body;
            var stream = await response.Content.ReadAsStreamAsync(attempt.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                body = await ReadBoundedAsync(stream, attempt.Token).ConfigureAwait(false);
            }
            if (body.Count > settings.MaxBodyBytes)
            {
                return new Outcome(null, Failure.TooLarge);
            }
            var parsed = ParseTextObject(body);
            return parsed == null ? new Outcome(null, Failure.NotTextObject) : new Outcome(parsed, Failure.None);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            return new Outcome(null, Failure.Timeout);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(null, Failure.Unreachable, Detail: "stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Outcome(null, Failure.Unreachable, Detail: e.Message);
        }
    }

    private static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    // Reads at most one byte past the limit, so an endless body costs no more than the limit.
    private async Task<ArraySegment<byte>> ReadBoundedAsync(Stream stream, CancellationToken token)
    {
        var buffer = new byte[settings.MaxBodyBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        return new ArraySegment<byte>(buffer, 0, total);
    }

    /// <summary>The object's members when the body is a JSON object of texts only, else null.</summary>
    internal static Dictionary<string, string>? ParseTextObject(ReadOnlyMemory<byte> body)
    {
        if (body.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            body = body[3..];
        }
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var result = new Dictionary<string, string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }
                result[member.Name] = member.Value.GetString()!;
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Apply(Outcome outcome)
    {
        if (outcome.Values != null)
        {
            values = outcome.Values;
            IsFetched = true;
            return;
        }
        // The address and what the server or the network said come from outside: escaped, and cut short.
        string address = LogText.Escape(url!.OriginalString);
        string detail = LogText.Escape(outcome.Detail);
        double retry = settings.RetryInterval.TotalSeconds;
        var log = scene.log;
        switch (outcome.Failure)
        {
            case Failure.Status:
                log.Write($"Remote config: {address} answered HTTP {outcome.Status}; values stay absent, retrying in {retry} s");
                break;
            case Failure.Timeout:
                log.Write($"Remote config: no answer from {address} within {settings.Timeout.TotalSeconds} s; values stay absent, retrying in {retry} s");
                break;
            case Failure.TooLarge:
                log.Write($"Remote config: answer from {address} is over {settings.MaxBodyBytes} bytes; values stay absent, retrying in {retry} s");
                break;
            case Failure.NotTextObject:
                log.Write($"Remote config: answer from {address} is not a JSON object of text values; values stay absent, retrying in {retry} s");
                break;
            case Failure.Redirect:
                log.Write($"Remote config: {address} answered with {detail}; values stay absent, retrying in {retry} s");
                break;
            default:
                log.Write($"Remote config: cannot reach {address} ({detail}); values stay absent, retrying in {retry} s");
                break;
        }
    }

    public void Dispose()
    {
        // The token source stays undisposed: the fetch may still be reading its token as it winds down.
        stop.Cancel();
        http.Dispose();
    }
}
