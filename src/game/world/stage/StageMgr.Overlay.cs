using System.Text;

namespace Kessra.World;

// What the network is doing, for a debug view to show.
public partial class StageMgr
{
#if DEBUG
    private const string BuildType = "Debug";
#else
    private const string BuildType = "Release";
#endif

    private string _logStr = "";

    /// <summary>
    /// Draws the connection's facts and each player's movement. It is made to be a listener of the console's state window.
    /// </summary>
    public void DebugGUI()
    {
        if (Object == null || Runner == null)
        {
            return;
        }

        // Peers always talk directly, and nothing asks what kind of router stands between them.
        var text = new StringBuilder()
            .Append($"ConnectionType:{(Runner.IsSinglePlayer ? "None" : "Direct")}\nNATType:Unknown\n")
            .Append($"SimulationMode:{(Runner.IsServer ? "Server" : "Client")}\nGameMode:{Runner.Mode}\nBuildType:{BuildType}\n\n");
        foreach (var player in PlayerList)
        {
            if (player.Body is { } body)
            {
                var roundTrip = Runner.RoundTripTimeOf(player.Object.InputAuthority) * 1000;
                text.Append($"{player.DisplayedName}: v:{body.Velocity:F2} p:{player.Position:F2} lp:{player.LastPosition:F2}")
                    .Append($" m:{player.MoveDirection:F2} f:{player.Force:F2} rtt:{roundTrip:000.0}\n");
            }
        }

        _logStr = text.Append('\n').ToString();
        Gui.Label(_logStr);
    }
}
