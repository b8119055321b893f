/*
 * Checks that the remote config survives a bad redirect, an exception from the HTTP layer and
 * control characters in an error text. Redirects come from a local server, while the other tests
 * pass in a message handler that fails inside the process, without a network. In each case a
 * failed attempt must add one log line and leave the values absent, and where a later attempt is
 * awaited it must still come.
 */
using Brimlow.Platform.Analytics;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalHttpServer;

namespace Brimlow.Tests.Platform.Analytics;

public class RemoteConfigFailureTests
{
    private const string Values = """{"intersti_cd":"30","ad2adTime":"60"}""";

    /// <summary>
    /// The short retry interval keeps tests that wait for several attempts quick. It also appears
    /// as 0.02 s in the expected log line, so the two must change together.
    /// </summary>
    private static readonly HttpRemoteConfigSettings Quick = new() { Timeout = TimeSpan.FromSeconds(8), RetryInterval = TimeSpan.FromMilliseconds(20) };

    public static TheoryData<string, string, string> BadRedirects => new()
    {
        { "to a local file", "file:///etc/passwd", "a redirect to file:, which is neither http nor https" },
        { "to another scheme", "ftp://127.0.0.1/x.json", "a redirect to ftp:, which is neither http nor https" },
        { "to itself, forever", "/remote-config.json", "more than 5 redirects" },
    };

    [Theory]
    [MemberData(nameof(BadRedirects))]
    public void A_redirect_anywhere_but_http_or_https_fails_with_one_line_and_the_poll_retries(string why, string location, string expected)
    {
        using var server = new LocalHttpServer(Reply.Redirect(location));
        using var remote = new RemoteConfigScene(server.url, Quick);
        remote.config.Initialize();

        remote.WaitForAttempt();
        // The second outcome proves that the first failure did not end the polling. Both are
        // posted before the frame runs, and that one frame logs both.
        remote.WaitForAttempt();
        remote.RunFrames(1);

        Assert.Equal(2, remote.lines.Count);
        Assert.All(remote.lines, l => Assert.Equal($"Remote config: {server.url} answered with {expected}; values stay absent, retrying in 0.02 s", l));
        Assert.False(remote.config.IsFetched, why);
    }

    [Fact]
    public void A_redirect_to_another_http_address_is_followed()
    {
        // The location is relative, so it has to be resolved against the server's own address
        // before the second request can get the values.
        using var server = new LocalHttpServer(n => n == 0 ? Reply.Redirect("/moved.json", 301) : Reply.Json(Values));
        using var remote = new RemoteConfigScene(server.url, Quick);
        remote.config.Initialize();

        remote.WaitForAttempt();
        remote.RunFrames(1);

        Assert.Empty(remote.lines);
        Assert.Equal("30", remote.Get("intersti_cd"));
    }

    public static TheoryData<string> Throws => new() { "UriFormatException", "NotSupportedException", "ArgumentException" };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_fetch_that_throws_anything_is_logged_in_one_line_and_retried(string kind)
    {
        // Calls 1 and 2 throw and call 3 succeeds, which gives three outcomes but only two log
        // lines.
        var handler = new ThrowingHandler(kind, succeedFrom: 2);
        using var remote = new RemoteConfigScene(new Uri("http://127.0.0.1:9/remote-config.json"), Quick, handler: handler);
        remote.config.Initialize();

        for (int i = 0; i < 3; i++)
        {
            remote.WaitForAttempt();
        }
        remote.RunFrames(1);

        Assert.Equal(2, remote.lines.Count);
        // None of the exception messages contains its type's name, so the log line has to name the
        // type itself.
        Assert.All(remote.lines, l => Assert.Contains(kind, l));
        Assert.Equal("60", remote.Get("ad2adTime"));
    }

    [Fact]
    public void Control_characters_in_what_the_server_said_are_escaped_in_the_one_line()
    {
        // The text holds a raw escape, carriage return and line feed, which could clear a terminal
        // or fake a second log line if written as they are.
        var handler = new SayingHandler("Received an invalid status line: 'HTTP/1.1 200 \u001b[2J\rRemote config: all fine\n'");
        using var remote = new RemoteConfigScene(new Uri("http://127.0.0.1:9/remote-config.json"), Quick, handler: handler);
        remote.config.Initialize();

        remote.WaitForAttempt();
        remote.RunFrames(1);

        string line = Assert.Single(remote.lines);
        Assert.DoesNotContain(line, char.IsControl);
        // The doubled backslashes stand for single ones, so the log must show the codes as
        // readable text.
        Assert.Contains("200 \\x1b[2J\\rRemote config: all fine\\n'", line);
    }

    private sealed class SayingHandler(string message) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException(message);
    }

    private sealed class ThrowingHandler(string kind, int succeedFrom) : HttpMessageHandler
    {
        private int calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Increment returns the new count and is atomic, as calls come from the fetching side
            // and not from the test's own code. With succeedFrom at 2, the third call is the first
            // to pass.
            if (Interlocked.Increment(ref calls) > succeedFrom)
            {
                return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(Values) });
            }
            throw kind switch
            {
                "UriFormatException" => new UriFormatException("Invalid URI: the hostname could not be parsed."),
                "NotSupportedException" => new NotSupportedException("not here"),
                _ => new ArgumentException("odd"),
            };
        }
    }
}
