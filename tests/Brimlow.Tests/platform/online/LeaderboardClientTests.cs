using System.Text;
using Brimlow.Platform.Online;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalHttpServer;

namespace Brimlow.Tests.Platform.Online;

/// <summary>What the game believes of a leaderboard server: a hostile or broken one gives an outcome, never an exception or a wait.</summary>
public class LeaderboardClientTests
{
    private const string Id = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private const string Other = "fedcba9876543210fedcba9876543210fedcba9876543210fedcba9876543210";

    private static readonly LeaderboardSettings Quick = new() { Timeout = TimeSpan.FromMilliseconds(500), MaxAnswerBytes = 2048, MaxReplayBytes = 1024 };

    // Where an answer is expected, a loaded machine must not turn it into a timeout.
    private static readonly LeaderboardSettings Patient = new() { Timeout = TimeSpan.FromSeconds(20), MaxAnswerBytes = 2048, MaxReplayBytes = 1024 };

    private static string Row(int rank, string id, string player, string millis) =>
        $$"""{"rank":{{rank}},"runId":"{{id}}","player":"{{player}}","millis":{{millis}},"submittedAt":"2026-01-01T10:00:00Z"}""";

    private static string List(string course, params string[] rows) => $$"""{"version":1,"course":"{{course}}","runs":[{{string.Join(",", rows)}}]}""";

    public static TheoryData<string, string, LeaderboardFailure> TopAnswers() => new()
    {
        { "two rows in order", List("Bowl", Row(1, Id, "Ada", "31200"), Row(2, Other, "Bo", "31200")), LeaderboardFailure.None },
        { "no runs yet", List("Bowl"), LeaderboardFailure.None },
        { "another version", List("Bowl").Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), LeaderboardFailure.BadAnswer },
        { "another course", List("Ridge", Row(1, Id, "Ada", "31200")), LeaderboardFailure.BadAnswer },
        { "slower first", List("Bowl", Row(1, Id, "Ada", "32000"), Row(2, Other, "Bo", "31000")), LeaderboardFailure.BadAnswer },
        { "not starting at 1", List("Bowl", Row(2, Id, "Ada", "31200")), LeaderboardFailure.BadAnswer },
        { "more rows than asked", List("Bowl", Enumerable.Range(1, 11).Select(i => Row(i, Id, "Ada", $"{31000 + i}")).ToArray()), LeaderboardFailure.BadAnswer },
        { "an id that is no hash", List("Bowl", Row(1, "../../etc/passwd", "Ada", "31200")), LeaderboardFailure.BadAnswer },
        { "a time that is text", List("Bowl", Row(1, Id, "Ada", "\"31200\"")), LeaderboardFailure.BadAnswer },
        { "no time at all", List("Bowl", Row(1, Id, "Ada", "0")), LeaderboardFailure.BadAnswer },
        { "a name with a control character", List("Bowl", Row(1, Id, "Ada\\u0007", "31200")), LeaderboardFailure.BadAnswer },
        { "a list, not an object", "[]", LeaderboardFailure.BadAnswer },
        { "not JSON", "<html>", LeaderboardFailure.BadAnswer },
    };

    [Theory]
    [MemberData(nameof(TopAnswers))]
    public async Task A_world_list_is_believed_only_as_the_api_gives_it(string why, string body, LeaderboardFailure expected)
    {
        using var server = new LocalHttpServer(Reply.Json(body));
        using var client = new LeaderboardClient(new Uri(server.url, "/"), Patient);

        var outcome = await client.TopAsync("Bowl", 10, CancellationToken.None);

        Assert.True(expected == outcome.Failure, why);
        Assert.Equal(expected == LeaderboardFailure.None, outcome.List != null);
    }

    [Theory]
    // status, body, accepted, refused for good
    [InlineData(201, $$"""{"version":1,"runId":"{{Id}}","course":"Bowl","millis":31200,"stored":true}""", true, false)]
    [InlineData(200, $$"""{"version":1,"runId":"{{Id}}","course":"Bowl","millis":31200,"stored":false}""", true, false)]
    [InlineData(201, """{"version":1,"stored":true}""", false, false)]
    [InlineData(400, """{"version":1,"error":"not a replay"}""", false, true)]
    [InlineData(422, """{"version":1,"error":"did not reproduce","firstDifferingFrame":12}""", false, true)]
    [InlineData(413, "", false, true)]
    [InlineData(429, """{"version":1,"error":"slow down"}""", false, false)]
    [InlineData(408, "", false, false)]
    [InlineData(500, "oops", false, false)]
    [InlineData(503, "", false, false)]
    [InlineData(302, "", false, false)]
    public async Task A_submission_is_kept_refused_for_good_or_left_to_try_again(int status, string body, bool accepted, bool refused)
    {
        using var server = new LocalHttpServer(new Reply(status, Encoding.UTF8.GetBytes(body), location: status == 302 ? "http://127.0.0.1:1/" : null));
        using var client = new LeaderboardClient(new Uri(server.url, "/"), Patient);

        var outcome = await client.SubmitAsync([1, 2, 3], new string('a', 64), CancellationToken.None);

        Assert.Equal((accepted, refused), (outcome.Accepted, outcome.Refused));
        if (accepted)
        {
            Assert.Equal((Id, "Bowl", 31200, status == 201), (outcome.RunId, outcome.Course, outcome.Millis, outcome.Stored));
        }
    }

    [Fact]
    public async Task An_endless_answer_a_silent_server_and_no_server_each_give_their_failure_within_the_bounds()
    {
        byte[] huge = Encoding.UTF8.GetBytes(List("Bowl", Row(1, Id, new string('x', 4000), "31200")));
        using (var endless = new LocalHttpServer(new Reply(200, huge, sendLength: false)))
        using (var client = new LeaderboardClient(new Uri(endless.url, "/"), Patient))
        {
            Assert.Equal(LeaderboardFailure.TooLarge, (await client.TopAsync("Bowl", 10, CancellationToken.None)).Failure);
            Assert.Equal(LeaderboardFailure.TooLarge, (await client.ReplayAsync(Id, CancellationToken.None)).Failure);
        }
        using (var silent = new LocalHttpServer(Reply.Hang))
        using (var client = new LeaderboardClient(new Uri(silent.url, "/"), Quick))
        {
            Assert.Equal(LeaderboardFailure.Timeout, (await client.SubmitAsync([1], new string('a', 64), CancellationToken.None)).Failure);
        }
        using (var nobody = new LeaderboardClient(new Uri("http://127.0.0.1:1/"), Quick))
        {
            Assert.Equal(LeaderboardFailure.Unreachable, (await nobody.TopAsync("Bowl", 10, CancellationToken.None)).Failure);
            Assert.Equal(LeaderboardFailure.BadAnswer, (await nobody.ReplayAsync("../x", CancellationToken.None)).Failure);
        }
    }

    [Theory]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData(" https://records.example/brimlow ", "https://records.example/brimlow/")]
    [InlineData("ftp://localhost/", null)]
    [InlineData("http://user:secret@localhost/", null)]
    [InlineData("http://localhost/?x=1", null)]
    [InlineData("localhost:5080", null)]
    [InlineData("", null)]
    public void A_server_address_is_http_or_https_with_nothing_secret_in_it(string text, string? expected) =>
        Assert.Equal(expected, OnlineAddress.Parse(text, out _)?.AbsoluteUri);
}
