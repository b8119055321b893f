using System.Threading.RateLimiting;

namespace Brimlow.Server.Runs;

/// <summary>
/// How often clients may submit runs: a window per install key and a wider one per address (several
/// installs may share an address), whichever fills first. Reading lists and ghosts is not limited here.
/// </summary>
internal static class SubmissionLimits
{
    /// <summary>How many installs' worth of submissions one address may make.</summary>
    public const int InstallsPerAddress = 5;

    public static PartitionedRateLimiter<HttpContext> Create(int perMinute) => PartitionedRateLimiter.CreateChained(
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            string? install = context.Request.Headers[InstallKey.Header];
            return IsSubmission(context) && InstallKey.IsWellFormed(install)
                ? RateLimitPartition.GetFixedWindowLimiter(InstallKey.Hash(install!), _ => Window(perMinute))
                : RateLimitPartition.GetNoLimiter("");
        }),
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
            IsSubmission(context)
                ? RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Window(perMinute * InstallsPerAddress))
                : RateLimitPartition.GetNoLimiter("")));

    private static bool IsSubmission(HttpContext context) =>
        HttpMethods.IsPost(context.Request.Method) && context.Request.Path.StartsWithSegments("/v1/runs");

    private static FixedWindowRateLimiterOptions Window(int perMinute) => new()
    {
        PermitLimit = perMinute,
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
