using Brimlow.Server.Runs;
using Brimlow.Server.Storage;
using Microsoft.Extensions.Options;

namespace Brimlow.Server;

/// <summary>Builds the leaderboard and ghost service: options, storage, limits and the endpoints.</summary>
public static class ServerHost
{
    /// <param name="verifier">Made from the options once they are read; the game's own simulation.</param>
    public static WebApplication Build(string[] args, Func<ServerOptions, IRunVerifier> verifier, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection("Brimlow"));
        configure?.Invoke(builder);
        var options = builder.Configuration.GetSection("Brimlow").Get<ServerOptions>() ?? new ServerOptions();
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Nothing this service takes is larger than a replay; the endpoint checks its own limit too.
            k.Limits.MaxRequestBodySize = options.MaxReplayBytes + 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Services.AddSingleton<IRunStore>(_ => CreateStore(options));
        builder.Services.AddSingleton(_ => verifier(options));
        builder.Services.AddSingleton<VerificationGate>();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.GlobalLimiter = SubmissionLimits.Create(options.SubmissionsPerMinute);
        });

        var app = builder.Build();
        app.UseRateLimiter();
        app.MapGet("/health", async (IRunStore store, CancellationToken cancel) =>
            Results.Json(new { status = "ok", storage = store.Engine, schema = await store.MigrateAsync(cancel).ConfigureAwait(false) }));
        // The game reads its remote configuration as a flat object of texts; this is that object.
        app.MapGet("/v1/config", (IOptions<ServerOptions> o) => Results.Json(o.Value.Config));
        RunEndpoints.Map(app);
        return app;
    }

    /// <summary>Creates or migrates the schema before the first request is taken.</summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken cancel = default)
    {
        var store = app.Services.GetRequiredService<IRunStore>();
        int schema = await store.MigrateAsync(cancel).ConfigureAwait(false);
        ServerLog.StorageReady(app.Logger, store.Engine, schema);
    }

    private static IRunStore CreateStore(ServerOptions options) => options.Storage.ToLowerInvariant() switch
    {
        "sqlite" => new SqliteRunStore(options.ConnectionString),
        "postgres" or "postgresql" => new PostgresRunStore(options.ConnectionString),
        _ => throw new InvalidOperationException($"Brimlow:Storage is \"{options.Storage}\"; it must be \"sqlite\" or \"postgres\""),
    };
}
