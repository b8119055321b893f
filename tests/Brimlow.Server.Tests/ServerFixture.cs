/*
 * Runs the server inside the test process and talks to it over HTTP. StartAsync passes its
 * settings to ServerHost as command-line arguments, then builds, prepares and starts the app, and
 * the address it reads back becomes the base address of Client. SubmitAsync posts replay bytes
 * through that client. The database comes from the caller and stays the caller's to dispose.
 */
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Brimlow.Server.Tests;

/// <summary>A real server on a real socket (Kestrel on a free local port) over a real database.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServerFixture(WebApplication app, Uri address)
    {
        this.app = app;
        Client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public HttpClient Client { get; }

    public Uri Address => Client.BaseAddress!;

    /// <param name="port">0 for a free one; a given one brings a stopped server back where it was.</param>
    public static async Task<ServerFixture> StartAsync(TestDatabase db, int submissionsPerMinute = 1000, int port = 0)
    {
        var app = ServerHost.Build(
            new[]
            {
                "--urls", $"http://127.0.0.1:{port}",
                "--Brimlow:Storage", db.Engine,
                "--Brimlow:ConnectionString", db.ConnectionString,
                "--Brimlow:SubmissionsPerMinute", submissionsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--Logging:LogLevel:Default", "Warning",
            },
            _ => new GameRunVerifier(TrialRuns.Content));
        await ServerHost.PrepareAsync(app);
        await app.StartAsync();
        // With port 0 the real port exists once Kestrel has bound its socket, so the address has
        // to be read after StartAsync and not taken from the arguments.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerFixture(app, new Uri(address));
    }

    /// <summary>
    /// 32 random bytes become 64 lowercase hex characters, so two calls practically never give the
    /// same install.
    /// </summary>
    public static string NewInstall() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    public Task<HttpResponseMessage> SubmitAsync(byte[] replay, string? install)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent(replay) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        // A null install sends the request without the header at all, which differs from sending
        // an empty one.
        if (install != null)
        {
            request.Headers.Add(Runs.InstallKey.Header, install);
        }
        return Client.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
