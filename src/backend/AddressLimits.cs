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

        // Not a policy of the endpoints: whether a sign-in with a credential makes an account is known only once its owner is looked up.
        services.AddSingleton(new AccountAllowance(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                Counted(context, key => RateLimitPartition.GetTokenBucketLimiter(key, _ => accounts))),
            settings.AccountsPerHourPerAddress));
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                Counted(context, key => RateLimitPartition.GetTokenBucketLimiter(key, _ => requests)));
            options.AddPolicy(LobbyLinks, context => Counted(context, key => RateLimitPartition.GetConcurrencyLimiter(key, _ => links)));
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = Refuse;
        });

        RateLimitPartition<string> Counted(HttpContext context, Func<string, RateLimitPartition<string>> limiter) =>
            isUnlimited(context) ? RateLimitPartition.GetNoLimiter(Unlimited) : limiter(Key(context));
    }

    // A partition is found by its key alone, whatever kind of limiter it was made with: so no address may share a key with Unlimited.
    private static string Key(HttpContext context) => context.CountedAs().ToString();

    /// <summary>Asks the caller to come back after that wait.</summary>
    public static async Task Refuse(HttpResponse response, TimeSpan wait, CancellationToken stop)
    {
        response.StatusCode = StatusCodes.Status429TooManyRequests;
        response.Headers.RetryAfter = Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

        // What is refused leaves no connection behind to be held open.
        response.Headers.Connection = "close";
        response.ContentType = "application/json; charset=utf-8";
        await response.WriteAsync(s_busy, stop);
    }

    private static ValueTask Refuse(OnRejectedContext refusal, CancellationToken stop) =>
        new(Refuse(refusal.HttpContext.Response, WaitOf(refusal.Lease), stop));

    private static TimeSpan WaitOf(RateLimitLease lease) => lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : LinkRetry;

    /// <summary>The accounts that each address may make, taken by a sign-in only as it is about to make one.</summary>
    /// <param name="most">The most that an address may make at once, and so the most that it can be given back.</param>
    internal sealed class AccountAllowance(PartitionedRateLimiter<HttpContext> limiter, int most)
    {
        /// <summary>More than ever fail together: a backend whose database fails gives back a share to each address that asked meanwhile.</summary>
        private const int MaxAddressesGivenBack = 4096;

        /// <summary>Accounts that an address was allowed but did not get, as the database failed, which its next sign-ins take first.</summary>
        private readonly Dictionary<string, int> _givenBack = [];

        /// <exception cref="BusyException">The caller's address has made its share for now.</exception>
        public void Take(HttpContext context)
        {
            lock (_givenBack)
            {
                if (_givenBack.TryGetValue(Key(context), out var owed))
                {
                    if (owed > 1)
                        _givenBack[Key(context)] = owed - 1;
                    else
                        _givenBack.Remove(Key(context));
                    return;
                }
            }

            using var lease = limiter.AttemptAcquire(context);
            if (!lease.IsAcquired)
                throw new BusyException(WaitOf(lease));
        }

        /// <summary>Gives back what <see cref="Take"/> took for an account that was not made after all, so that a failure costs nobody one.</summary>
        public void GiveBack(HttpContext context)
        {
            lock (_givenBack)
            {
                var owed = _givenBack.GetValueOrDefault(Key(context));
                if (owed > 0 || _givenBack.Count < MaxAddressesGivenBack)
                    _givenBack[Key(context)] = Math.Min(most, owed + 1);
            }
        }
    }
}

/// <summary>A caller has asked for more than its share, and is to come back after the wait.</summary>
internal sealed class BusyException(TimeSpan wait) : Exception("Too many requests from this address.")
{
    public TimeSpan Wait { get; } = wait;
}
