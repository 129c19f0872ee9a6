using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;

namespace Kessra.Backend;

/// <summary>
/// What one address may ask of the backend, counted by <see cref="ClientAddress.CountedAs"/> whatever accounts it uses, since accounts
/// cost nothing. A refusal answers 429 with the seconds to wait in Retry-After, which the game honours.
/// </summary>
internal static class AddressLimits
{
    /// <summary>The policy of the endpoints that make accounts.</summary>
    public const string Accounts = "accounts";

    /// <summary>The policy of the lobby's links, each held for as long as it is open.</summary>
    public const string LobbyLinks = "lobby links";

    /// <summary>The partition of callers that no limit counts.</summary>
    private const string Unlimited = "";

    // A link comes free when another from that address ends, which nobody can foretell; a game that hosts asks again every few seconds.
    private static readonly TimeSpan LinkRetry = TimeSpan.FromSeconds(10);

    private static readonly string s_busy = JsonConvert.SerializeObject(
        new ErrorCode { ErrorID = nameof(ErrorType.Network_ServerBusy), Message = "Too many requests from this address." });

    /// <param name="isUnlimited">Tells a caller that no limit counts, such as a room server that the backend started itself.</param>
    public static void AddAddressLimits(this IServiceCollection services, BackendSettings settings, Func<HttpContext, bool> isUnlimited)
    {
        var requests = new TokenBucketRateLimiterOptions
        {
            TokenLimit = settings.RequestBurstPerAddress,
            TokensPerPeriod = settings.RequestsPerSecondPerAddress,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
        };
        var accounts = new TokenBucketRateLimiterOptions
        {
            TokenLimit = settings.AccountsPerHourPerAddress,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromHours(1) / settings.AccountsPerHourPerAddress,
            QueueLimit = 0,
        };
        var links = new ConcurrencyLimiterOptions { PermitLimit = settings.LobbyLinksPerAddress, QueueLimit = 0 };

        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                Counted(context, key => RateLimitPartition.GetTokenBucketLimiter(key, _ => requests)));
            options.AddPolicy(Accounts, context => Counted(context, key => RateLimitPartition.GetTokenBucketLimiter(key, _ => accounts)));
            options.AddPolicy(LobbyLinks, context => Counted(context, key => RateLimitPartition.GetConcurrencyLimiter(key, _ => links)));
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = Refuse;
        });

        RateLimitPartition<string> Counted(HttpContext context, Func<string, RateLimitPartition<string>> limiter) =>
            isUnlimited(context) ? RateLimitPartition.GetNoLimiter(Unlimited) : limiter(Key(context));
    }

    // A partition is found by its key alone, whatever kind of limiter it was made with: so no address may share a key with Unlimited.
    private static string Key(HttpContext context) => context.CountedAs().ToString();

    private static async ValueTask Refuse(OnRejectedContext refusal, CancellationToken stop)
    {
        var wait = refusal.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : LinkRetry;
        var response = refusal.HttpContext.Response;
        response.Headers.RetryAfter = Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

        // What is refused leaves no connection behind to be held open.
        response.Headers.Connection = "close";
        response.ContentType = "application/json; charset=utf-8";
        await response.WriteAsync(s_busy, stop);
    }
}
