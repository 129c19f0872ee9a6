using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Kessra.Backend.Endpoints;

namespace Kessra.Backend;

/// <summary>Answers the game's form requests. Whose data a request touches is decided by its token alone.</summary>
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
        api.MapForm("UpdatePlayTime.php", form => players.AddPlayTime(Caller(form), Number(form["GameTime"], "GameTime", 0, int.MaxValue)));
        api.MapAnswer(HttpMethods.Post, "AdSetting_Dev.php", context => Task.FromResult(NoteViewing(context.Request.Query)));
        api.MapForm("WatchAdvertisement.php", TakeReward);
        routes.MapGet("/download", ShowDownloadPage);
    }

    private string Caller(IFormCollection form) =>
        accounts.UserOf(form["Token"]) ?? throw new RefusedException(ErrorType.Network_TokenInvalid, "The token is not known.");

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

    private object LoadPlayerData(IFormCollection form) =>
        new { Profile = players.LoadProfile(Caller(form)), PlayerFlags = new { FlagValue = new { } } };

    private object UpdateProfile(IFormCollection form)
    {
        var userId = Caller(form);
        var name = Text(form["PlayerName"], "PlayerName", MaxTextLength);
        var profile = new Profile(name, Look("SkinColorID"), Look("GhostSkinColorID"), Look("HumanSkinID"), Look("GhostSkinID"));
        players.SaveProfile(userId, profile);
        return Success;

        int Look(string field) => Number(form[field], field, 0, MaxLookId);
    }

    /// <summary>It carries no token, so a reward must never be worth anything. A skipped advert counts as a watched one.</summary>
    private object NoteViewing(IQueryCollection query)
    {
        players.AddReward(Text(query["user_id"], "user_id", MaxTextLength), Text(query["custom_data"], "custom_data", MaxTextLength));
        return Success;
    }

    private ReceiveAdReward_Response TakeReward(IFormCollection form) =>
        players.TakeReward(Caller(form)) is { } advert ? new() { HaveReward = true, Reward = advert, Count = 1 } : new() { Reward = "" };

    private Task ShowDownloadPage(HttpContext context)
    {
        if (settings.DownloadPage.Length == 0)
            return context.Response.WriteAsync("Ask whoever runs this server for the new version of Kessra.");
        context.Response.Redirect(settings.DownloadPage);
        return Task.CompletedTask;
    }
}
