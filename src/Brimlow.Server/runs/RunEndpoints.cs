/*
 * Serves three HTTP routes that take in replays and hand out top lists and stored runs. A
 * submission passes the header check, the bounded read, re-simulation through the gate and the
 * name rule before it reaches the store, so cheap refusals come before CPU work. The handlers keep
 * no state between requests, and the store, verifier, gate and options arrive as parameters.
 * Answers are JSON except for a downloaded replay, which is sent as raw bytes.
 */
using System.Security.Cryptography;
using Brimlow.Racers;
using Brimlow.Server.Storage;
using Microsoft.Extensions.Options;

namespace Brimlow.Server.Runs;

/// <summary>The runs API: submit a replay, read a course's top list, download a run as a ghost.</summary>
internal static class RunEndpoints
{
    /// <summary>
    /// Written into the JSON answers only; the "/v1" in the routes is separate text and does not
    /// follow this number.
    /// </summary>
    public const int ApiVersion = 1;

    public static void Map(WebApplication app)
    {
        // SubmissionLimits recognises a submission by POST and this same path, so the two must
        // change together or submissions are no longer counted.
        app.MapPost("/v1/runs", SubmitAsync);
        app.MapGet("/v1/courses/{course}/top", TopAsync);
        app.MapGet("/v1/runs/{id}/replay", ReplayAsync);
    }

    private static async Task<IResult> SubmitAsync(HttpRequest request, IRunStore store, IRunVerifier verifier, VerificationGate gate, IOptions<ServerOptions> options, ILoggerFactory logs, CancellationToken cancel)
    {
        string? install = request.Headers[InstallKey.Header];
        if (!InstallKey.IsWellFormed(install))
        {
            return Refuse(StatusCodes.Status400BadRequest, $"the {InstallKey.Header} header is missing or malformed");
        }
        // With a limit of 1000, a body of 1000 bytes passes and one of 1001 gives null. An empty
        // body is not null and goes on to the verifier.
        var body = await BoundedBody.ReadAsync(request, options.Value.MaxReplayBytes, cancel).ConfigureAwait(false);
        if (body == null)
        {
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"a replay is at most {options.Value.MaxReplayBytes} bytes");
        }
        // Cancelling ends the wait for a slot, but a check that has begun runs to its end, because
        // the verifier gets no token.
        var check = await gate.RunAsync(() => verifier.Check(body), cancel).ConfigureAwait(false);
        // Reproduced has no case and falls through to be stored, so any new verdict needs a case
        // of its own here.
        switch (check.Verdict)
        {
            case RunVerdict.Unreadable:
                return Refuse(StatusCodes.Status400BadRequest, check.Message);
            case RunVerdict.OtherContent:
                return Refuse(StatusCodes.Status422UnprocessableEntity, check.Message);
            case RunVerdict.Mismatch:
                return Results.Json(new { version = ApiVersion, error = check.Message, firstDifferingFrame = check.FirstDifferingFrame }, statusCode: StatusCodes.Status422UnprocessableEntity);
        }
        // The verifier must supply Run with a Reproduced verdict; nothing here checks it.
        var run = check.Run!;
        if (!NameRules.IsValid(run.Player))
        {
            return Refuse(StatusCodes.Status422UnprocessableEntity, "the player's name breaks the game's name rules");
        }
        // The id comes from the bytes alone, so the same replay sent twice, even by another
        // install, meets the row already kept.
        string id = Convert.ToHexStringLower(SHA256.HashData(body));
        bool added = await store.AddAsync(new NewRun(id, run.Course, run.Player, InstallKey.Hash(install!), run.Millis, run.Frames, run.ContentHash, body), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        var log = logs.CreateLogger("Brimlow.Server.Runs");
        ServerLog.RunTaken(log, id[..12], run.Course, run.Millis, added ? "stored" : "already stored");
        var answer = new { version = ApiVersion, runId = id, course = run.Course, millis = run.Millis, stored = added };
        return added ? Results.Json(answer, statusCode: StatusCodes.Status201Created) : Results.Json(answer);
    }

    private static async Task<IResult> TopAsync(string course, int? n, IRunStore store, IOptions<ServerOptions> options, CancellationToken cancel)
    {
        if (!CourseName.IsWellFormed(course))
        {
            return Refuse(StatusCodes.Status400BadRequest, "no such course name");
        }
        // No n gives 10, and 0 or -5 gives 1. MaxTop must be at least 1, since Math.Clamp throws
        // when its bounds are reversed.
        int count = Math.Clamp(n ?? 10, 1, options.Value.MaxTop);
        var top = await store.TopAsync(course, count, cancel).ConfigureAwait(false);
        return Results.Json(new
        {
            version = ApiVersion,
            course,
            runs = top.Select(t => new { rank = t.Rank, runId = t.RunId, player = t.Player, millis = t.Millis, submittedAt = DateTimeOffset.FromUnixTimeMilliseconds(t.SubmittedAt) }),
        });
    }

    private static async Task<IResult> ReplayAsync(string id, IRunStore store, CancellationToken cancel)
    {
        // Ids are made in lower case, so the upper-case form is refused here instead of missing in
        // the store.
        if (id.Length != 64 || !id.All(char.IsAsciiHexDigitLower))
        {
            return Refuse(StatusCodes.Status400BadRequest, "a run id is 64 lower-case hex digits");
        }
        var replay = await store.ReplayAsync(id, cancel).ConfigureAwait(false);
        return replay == null ? Refuse(StatusCodes.Status404NotFound, "no such run") : Results.Bytes(replay, "application/octet-stream");
    }

    internal static IResult Refuse(int status, string message) =>
        Results.Json(new { version = ApiVersion, error = message }, statusCode: status);
}
