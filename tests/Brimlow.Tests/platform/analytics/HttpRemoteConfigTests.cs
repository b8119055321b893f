/*
 * Checks the remote config from an HTTP answer by a local server to the values read in the scene.
 * Initialize starts fetching away from the main thread, WaitForAttempt blocks until an outcome has
 * been posted, and RunFrames applies it, so the tests keep to that order. Until the frame has run,
 * Get still returns its default. Log lines are collected in remote.lines, where an empty list
 * stands for a fetch without complaint.
 */
using System.Text;
using Brimlow.Platform.Analytics;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalHttpServer;

namespace Brimlow.Tests.Platform.Analytics;

public class HttpRemoteConfigTests
{
    /// <summary>
    /// The numbers are written as JSON text because the config refuses an answer with any other
    /// kind of value.
    /// </summary>
    private const string Values = """{"intersti_cd":"30","ad2adTime":"60"}""";

    [Fact]
    public void Fetched_values_reach_the_main_thread_at_the_next_frame()
    {
        using var server = new LocalHttpServer(Reply.Json(Values));
        using var remote = new RemoteConfigScene(server.url);
        remote.config.Initialize();

        remote.WaitForAttempt();
        Assert.Equal("default", remote.Get("intersti_cd")); // posted, not yet applied
        remote.RunFrames(1);

        Assert.True(remote.config.IsFetched);
        Assert.Equal("30", remote.Get("intersti_cd"));
        Assert.Equal("60", remote.Get("ad2adTime"));
        Assert.Equal("default", remote.Get("missing"));
        Assert.Empty(remote.lines);
    }

    [Fact]
    public void A_failed_fetch_is_retried_and_a_success_ends_the_fetching()
    {
        // Request 0 gets the 503 and later ones the values, so the second attempt succeeds.
        using var server = new LocalHttpServer(n => n == 0 ? Reply.Json("{}", 503) : Reply.Json(Values));
        var settings = new HttpRemoteConfigSettings { RetryInterval = TimeSpan.FromMilliseconds(50) };
        using var remote = new RemoteConfigScene(server.url, settings);
        remote.config.Initialize();
        remote.config.Initialize(); // a second call starts nothing more

        remote.WaitForAttempt();
        remote.RunFrames(1);
        Assert.Equal("default", remote.Get("intersti_cd"));
        remote.WaitForAttempt();
        remote.RunFrames(1);

        Assert.Equal("30", remote.Get("intersti_cd"));
        Assert.Equal(new[] { $"Remote config: {server.url} answered HTTP 503; values stay absent, retrying in 0.05 s" }, remote.lines);
        // The wait of 300 ms spans six retry intervals of 50 ms, so fetching that went on after
        // the success would show up here.
        Assert.False(remote.config.AttemptPosted.Wait(TimeSpan.FromMilliseconds(300)));
        // One failure and one success make two requests; a second fetch loop from the repeated
        // Initialize would add more.
        Assert.Equal(2, server.requestCount);
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_every_value_stays_absent()
    {
        using var remote = new RemoteConfigScene(url: null);
        remote.config.Initialize();
        remote.RunFrames(5);

        Assert.False(remote.config.AttemptPosted.Wait(TimeSpan.FromMilliseconds(100)));
        Assert.Equal("default", remote.Get("intersti_cd"));
        Assert.Empty(remote.lines);
    }

    /// <summary>
    /// The 404 carries good values, so its status alone refuses it. The last body holds 1,048,576
    /// letters and is sent without a length, so the limit has to be enforced while reading.
    /// </summary>
    public static TheoryData<string, Reply, string> Refused => new()
    {
        { "not found", Reply.Json(Values, 404), "answered HTTP 404" },
        { "array", Reply.Json("""["30","60"]"""), "is not a JSON object of text values" },
        { "number value", Reply.Json("""{"intersti_cd":30,"ad2adTime":"60"}"""), "is not a JSON object of text values" },
        { "nested", Reply.Json("""{"intersti_cd":{"v":"30"}}"""), "is not a JSON object of text values" },
        { "empty body", Reply.Json(""), "is not a JSON object of text values" },
        { "streamed past the limit", new Reply(200, Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 1 << 20) + "\"}"), sendLength: false), "is over 65536 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_answer_leaves_every_value_absent_and_logs_one_line(string name, Reply reply, string expected)
    {
        using var server = new LocalHttpServer(reply);
        using var remote = new RemoteConfigScene(server.url);
        remote.config.Initialize();

        remote.WaitForAttempt();
        remote.RunFrames(1);

        var line = Assert.Single(remote.lines);
        // The case name serves only to tell in the failure text which answer was at fault.
        Assert.True(line.Contains(expected), $"{name}: {line}");
        Assert.StartsWith("Remote config: ", line);
        Assert.Equal("default", remote.Get("intersti_cd"));
        Assert.False(remote.config.IsFetched);
    }

    [Fact]
    public void A_body_of_exactly_the_limit_is_read()
    {
        string body = Values[..^1] + ",\"pad\":\"\"}";
        // Length - 2 lies between the two quotes of the empty pad value. The body has 46 bytes
        // before padding, so 65490 letters of one byte each bring it to exactly 65536.
        body = body.Insert(body.Length - 2, new string('x', 64 * 1024 - Encoding.UTF8.GetByteCount(body)));
        Assert.Equal(64 * 1024, Encoding.UTF8.GetByteCount(body));
        using var server = new LocalHttpServer(new Reply(200, Encoding.UTF8.GetBytes(body), sendLength: false));
        using var remote = new RemoteConfigScene(server.url);
        remote.config.Initialize();

        remote.WaitForAttempt();
        remote.RunFrames(1);

        Assert.Empty(remote.lines);
        Assert.Equal("60", remote.Get("ad2adTime"));
    }
}
