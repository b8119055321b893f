/*
 * Checks what the poller makes of HTTP answers, from good values to errors, a hang and bad JSON.
 * Each row starts a local server with one reply, runs the scene's first frame to begin the fetch,
 * waits for the attempt, then steps on until a later poll has read the outcome. The static times,
 * the retrieved flag and the log are compared with the row.
 */
using Brimlow.Ads;
using Brimlow.Tests.Platform.Analytics;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalHttpServer;

namespace Brimlow.Tests.Ads;

// The poller reading a real HTTP answer from a server on 127.0.0.1.
public class ConfigGAManagerOverHttpTests
{
    /// <summary>
    /// Columns after the reply are the retrieved flag, the cooldown, the ad-to-ad time and a piece
    /// of the expected failure line. A 5 stands where the default is kept. A non-numeric text still
    /// counts as retrieved, and only its own value falls back. The padded row passes the
    /// 65,536-byte limit with 70,000 filler characters.
    /// </summary>
    public static TheoryData<string, Reply, bool, int, int, string?> Answers => new()
    {
        { "good values", Reply.Json("""{"intersti_cd":"30","ad2adTime":"60"}"""), true, 30, 60, null },
        { "one key absent", Reply.Json("""{"intersti_cd":"30"}"""), false, 5, 5, null },
        { "the word default", Reply.Json("""{"intersti_cd":"30","ad2adTime":"default"}"""), false, 5, 5, null },
        { "not a number", Reply.Json("""{"intersti_cd":"half a minute","ad2adTime":"60"}"""), true, 5, 60, null },
        { "server error", Reply.Json("""{"intersti_cd":"30","ad2adTime":"60"}""", 500), false, 5, 5, "answered HTTP 500" },
        { "timeout", Reply.Hang, false, 5, 5, "within 0.3 s" },
        { "over the limit", Reply.Json("{\"intersti_cd\":\"30\",\"ad2adTime\":\"60\",\"pad\":\"" + new string('x', 70_000) + "\"}"), false, 5, 5, "is over 65536 bytes" },
        { "malformed", Reply.Json("""{"intersti_cd":"30","ad2adTime":"""), false, 5, 5, "is not a JSON object of text values" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_poller_applies_what_the_server_answered(string name, Reply reply, bool retrieved, int cooldown, int ad2ad, string? failure)
    {
        using var server = new LocalHttpServer(reply);
        // Only the hanging server needs a short timeout; the others get the scene's generous one.
        var settings = reply.hangs ? new Brimlow.Platform.Analytics.HttpRemoteConfigSettings { Timeout = TimeSpan.FromMilliseconds(300) } : null;
        using var remote = new RemoteConfigScene(server.url, settings, withPoller: true);

        remote.RunFrames(1); // scene start: first poll, then the fetch begins
        remote.WaitForAttempt();
        // 70 frames are about 1.17 s, longer than the one-second gap between polls.
        remote.RunFrames(70); // the outcome lands, and the next poll reads it

        // The row's name is the failure message, so a failed row can be told from the others.
        Assert.True(retrieved == remote.poller!.isConfigRetrieved, name);
        Assert.Equal(cooldown, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(ad2ad, ConfigGAManager.AD2AD_TIME);
        var remoteLines = remote.lines.Where(l => l.StartsWith("Remote config: ")).ToList();
        if (failure == null)
        {
            Assert.Empty(remoteLines);
        }
        else
        {
            // Assert.Single also requires that the failure was logged just once.
            Assert.Contains(failure, Assert.Single(remoteLines));
        }
        Assert.Equal(retrieved ? new[] { $"INTERSTITIAL_COOLDOWN  ({cooldown})", $"AD2AD_TIME  ({ad2ad})" } : [],
            remote.lines.Where(l => !l.StartsWith("Remote config: ")));
    }
}
