/*
 * Serves the game's form endpoints under one versioned prefix, and a download page outside it, by
 * translating between requests and the two stores. Where a handler acts for a player, it first
 * turns the token into a user id through Caller, then reads its fields, and only then calls
 * PlayerStore. The class keeps no changing state of its own.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Kessra.Backend.Endpoints;

namespace Kessra.Backend;

/// <summary>Answers the game's form requests. Whose data a request touches is decided by its sign-in token alone.</summary>
internal sealed class GameApi(AccountStore accounts, PlayerStore players, BackendSettings settings)
{
    private const int DataVersion = 1;
    private const int MaxTextLength = 64;
    private const int MaxLookId = 255;

    public void Map(IEndpointRouteBuilder routes)
    {
        var api = routes.MapGroup("/api/v1");
        api.MapForm("UpdateServerParameters.php", _ => ServerParameters());
        api.MapForm("LoadPlayerData.php", LoadPlayerData);
        api.MapForm("UpdateProfile.php", UpdateProfile);
        // The lower bound of 0 keeps a total from shrinking, and the store caps the sum:
        // 2147483600 plus 100 gives 2147483647.
        api.MapForm("UpdatePlayTime.php", (request, form) =>
            players.AddPlayTime(Caller(request, form), Number(form["GameTime"], "GameTime", 0, int.MaxValue)));
        api.MapAnswer(HttpMethods.Post, "AdSetting_Dev.php", context => Task.FromResult(NoteViewing(context.Request.Query))).WithBody(FormBytes);
        api.MapForm("WatchAdvertisement.php", TakeReward);
        routes.MapGet("/download", ShowDownloadPage);
    }

    /// <summary>
    /// A player token in the Authorization header wins; the form's field is read only when the
    /// header gives none.
    /// </summary>
    private string Caller(HttpRequest request, IFormCollection form) =>
        Credentials.AccountOf(request, form, accounts) ?? throw new RefusedException(ErrorType.Network_TokenInvalid, "The token is not known.");

    private UpdateServerParameters_Response ServerParameters() =>
        new()
        {
            ServerVersion = DataVersion,
            Table = new GameTable
            {
                Version = settings.NewestVersions,
                DisableIntruding = settings.DisableIntruding,
                RoomPlaces = settings.RoomPlaces,
            },
        };

    private object LoadPlayerData(HttpRequest request, IFormCollection form) =>
        new { Profile = players.LoadProfile(Caller(request, form)), PlayerFlags = new { FlagValue = new { } } };

    private object UpdateProfile(HttpRequest request, IFormCollection form)
    {
        var userId = Caller(request, form);
        var name = Name(form["PlayerName"], "PlayerName", MaxTextLength);
        // The looks go by position, so their order must match the record's. TimePlayed stays at
        // its default of 0, which SaveProfile does not write.
        var profile = new Profile(name, Look("SkinColorID"), Look("GhostSkinColorID"), Look("HumanSkinID"), Look("GhostSkinID"));
        players.SaveProfile(userId, profile);
        return Success;

        int Look(string field) => Number(form[field], field, 0, MaxLookId);
    }

    /// <summary>It carries no token, so a reward must never be worth anything. A skipped advert counts as a watched one.</summary>
    private object NoteViewing(IQueryCollection query)
    {
        players.AddReward(Text(query["user_id"], "user_id", MaxTextLength), Text(query["custom_data"], "custom_data", MaxTextLength));
        // The answer is the same when the store added nothing, for an unknown user or one with 8
        // rewards pending.
        return Success;
    }

    /// <summary>
    /// Reading a reward deletes it, oldest first and one per call, so three pending ones take three
    /// calls.
    /// </summary>
    private ReceiveAdReward_Response TakeReward(HttpRequest request, IFormCollection form) =>
        players.TakeReward(Caller(request, form)) is { } advert ? new() { HaveReward = true, Reward = advert, Count = 1 } : new() { Reward = "" };

    private Task ShowDownloadPage(HttpContext context)
    {
        // With no page set, visitors get plain text instead of a redirect to an empty address.
        if (settings.DownloadPage.Length == 0)
            return context.Response.WriteAsync("Ask whoever runs this server for the new version of Kessra.");
        context.Response.Redirect(settings.DownloadPage);
        return Task.CompletedTask;
    }
}
