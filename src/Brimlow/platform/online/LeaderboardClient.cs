using System.Globalization;
using System.Net.Http.Headers;

namespace Brimlow.Platform.Online;

/// <summary>
/// The leaderboard service's API over HTTP: submit a replay, fetch a course's world list, download
/// a run. Every exchange is bounded in time (connecting and the whole body, not only the headers)
/// and in size (read no further than the limit); redirects are not followed, since a run is posted
/// to the address the player chose and nowhere else. Nothing here throws for what the network or
/// the service does: each call returns an outcome. Called on workers, never on the main thread.
/// </summary>
public sealed class LeaderboardClient : IDisposable
{
    public const string InstallHeader = "X-Brimlow-Install";

    private readonly HttpClient http;
    private readonly LeaderboardSettings settings;

    /// <param name="server">The service's address, ending in a slash (<see cref="OnlineAddress.Parse"/>).</param>
    public LeaderboardClient(Uri server, LeaderboardSettings? settings = null, HttpMessageHandler? handler = null)
    {
        this.settings = settings ?? LeaderboardSettings.Default;
        this.settings.Check();
        server = server ?? throw new ArgumentNullException(nameof(server));
        Server = server;
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = this.settings.Timeout,
            // A server that went away and came back is met on a fresh connection.
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
        };
        http = new HttpClient(handler, disposeHandler: true)
        {
            BaseAddress = server,
            Timeout = this.settings.Timeout,
            MaxResponseContentBufferSize = Math.Max(this.settings.MaxAnswerBytes, this.settings.MaxReplayBytes),
        };
    }

    public Uri Server { get; }

    public async Task<SubmitOutcome> SubmitAsync(byte[] replay, string installKey, CancellationToken token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/runs") { Content = new ByteArrayContent(replay) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Add(InstallHeader, installKey);
        var answer = await ExchangeAsync(request, settings.MaxAnswerBytes, token).ConfigureAwait(false);
        if (answer.Failure != LeaderboardFailure.None && answer.Failure != LeaderboardFailure.Status)
        {
            return new SubmitOutcome(answer.Failure, answer.Status, answer.Detail);
        }
        if (answer.Status is not (200 or 201))
        {
            string said = answer.Body == null ? "" : LeaderboardAnswers.ErrorText(answer.Body);
            return new SubmitOutcome(LeaderboardFailure.Status, answer.Status, said);
        }
        return LeaderboardAnswers.Submitted(answer.Body, answer.Status)
            ?? new SubmitOutcome(LeaderboardFailure.BadAnswer, answer.Status, "the answer is not a kept run");
    }

    public async Task<TopOutcome> TopAsync(string course, int n, CancellationToken token)
    {
        string path = string.Create(CultureInfo.InvariantCulture, $"v1/courses/{Uri.EscapeDataString(course)}/top?n={n}");
        var answer = await ExchangeAsync(new HttpRequestMessage(HttpMethod.Get, path), settings.MaxAnswerBytes, token).ConfigureAwait(false);
        if (answer.Failure != LeaderboardFailure.None)
        {
            return new TopOutcome(null, answer.Failure, answer.Status, answer.Detail);
        }
        var list = LeaderboardAnswers.Top(answer.Body, course, n);
        return list == null ? new TopOutcome(null, LeaderboardFailure.BadAnswer, answer.Status, "the answer is not a world list") : new TopOutcome(list, LeaderboardFailure.None, answer.Status);
    }

    public async Task<DownloadOutcome> ReplayAsync(string runId, CancellationToken token)
    {
        if (runId.Length != 64 || !runId.All(char.IsAsciiHexDigitLower))
        {
            return new DownloadOutcome(null, LeaderboardFailure.BadAnswer, Detail: "not a run id");
        }
        var answer = await ExchangeAsync(new HttpRequestMessage(HttpMethod.Get, $"v1/runs/{runId}/replay"), settings.MaxReplayBytes, token).ConfigureAwait(false);
        return answer.Failure != LeaderboardFailure.None
            ? new DownloadOutcome(null, answer.Failure, answer.Status, answer.Detail)
            : new DownloadOutcome(answer.Body, LeaderboardFailure.None, answer.Status);
    }

    private sealed record Answer(LeaderboardFailure Failure, int Status, byte[]? Body, string Detail = "");

    /// <summary>One request: a success status with its body, a failing status with its (bounded) body, or why there was no answer.</summary>
    private async Task<Answer> ExchangeAsync(HttpRequestMessage request, int maxBytes, CancellationToken token)
    {
        using var _ = request;
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token);
        attempt.CancelAfter(settings.Timeout); // covers the body too, which HttpClient.Timeout does not once headers are in
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, attempt.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            var failure = response.IsSuccessStatusCode ? LeaderboardFailure.None : LeaderboardFailure.Status;
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return failure == LeaderboardFailure.None ? new Answer(LeaderboardFailure.TooLarge, status, null) : new Answer(failure, status, null);
            }
            var stream = await response.Content.ReadAsStreamAsync(attempt.Token).ConfigureAwait(false);
            byte[]? body;
            await using (stream.ConfigureAwait(false))
            {
                body = await ReadBoundedAsync(stream, maxBytes, attempt.Token).ConfigureAwait(false);
            }
            if (body == null)
            {
                return failure == LeaderboardFailure.None ? new Answer(LeaderboardFailure.TooLarge, status, null) : new Answer(failure, status, null);
            }
            return new Answer(failure, status, body);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            return new Answer(LeaderboardFailure.Timeout, 0, null, $"no answer within {settings.Timeout.TotalSeconds} s");
        }
        catch (OperationCanceledException)
        {
            return new Answer(LeaderboardFailure.Unreachable, 0, null, "stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Answer(LeaderboardFailure.Unreachable, 0, null, LeaderboardAnswers.Printable(e.Message, 160));
        }
    }

    // At most one byte past the limit is read, so an endless body costs no more than the limit; null when over it.
    private static async Task<byte[]?> ReadBoundedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    return null;
                }
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            int read = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        return total > maxBytes ? null : buffer[..total];
    }

    public void Dispose() => http.Dispose();
}
