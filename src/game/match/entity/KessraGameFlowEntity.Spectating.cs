using System.Collections;

namespace Kessra.Match;

// Whom the camera follows while the local player is frozen, banished or waiting for a place.
public sealed partial class KessraGameFlowEntity
{
    private const int LocalIndex = -1;

    /// <summary>The seconds that the camera stays on a player who has just become an observer.</summary>
    private const float ObserverCameraDelay = 1;

    private readonly List<PlayerStatus> _playerStatusList = [];

    /// <summary>The watched entry of the status list, or <see cref="LocalIndex"/>.</summary>
    private int _index = LocalIndex;

    /// <summary>The watched player.</summary>
    private Player? _lastPlayer;

    private Routine? _changeCameraRoutine;

    private bool IsPlaying(Player player) => player.Team != Team.Observer && !IsFrozen(player);

    private void OnLocalFactionChange(Player local, FactionDefinition faction)
    {
        if (faction.Team == Team.Observer)
        {
            local.HideModel(instantly: false);
            DelayedChangeCameraTarget(diff: 1, ObserverCameraDelay);
        }
        else
        {
            InitCameraTarget(local);
        }
    }

    private void InitCameraTarget(Player? player)
    {
        if (player == null)
            return;

        if (player.Team == Team.Observer)
        {
            ChangeCameraTarget(diff: 1);
            return;
        }

        if (StageMgr.ObserverViewType == ViewType.Map)
            ChangeView(ViewType.Player);
        ResetCameraTarget(recover: true);
    }

    /// <param name="recover">Also forgets who was being watched.</param>
    private void ResetCameraTarget(bool recover)
    {
        StopRoutine(_changeCameraRoutine);
        EventHandler.ExecuteEvent<string?, int>(GameEvents.CameraTargetChanged, null, 0);
        MoveCamera(from: _lastPlayer, to: StageMgr.LocalPlayer);
        if (recover)
            (_lastPlayer, _index) = (null, LocalIndex);
    }

    private void DelayedChangeCameraTarget(int diff, float delay)
    {
        StopRoutine(_changeCameraRoutine);
        _changeCameraRoutine = StartRoutine(ChangeLater());

        IEnumerator ChangeLater()
        {
            yield return Wait.Seconds(delay);
            ChangeCameraTarget(diff, forceChange: true);
        }
    }

    private void ChangeCameraTarget(int diff) => ChangeCameraTarget(diff, forceChange: false);

    /// <summary>Moves on to the next or the previous player worth watching or, with a diff of 0, takes up the present one.</summary>
    private void ChangeCameraTarget(int diff, bool forceChange)
    {
        if (Result != GameResult.None || _playerStatusDict.Count == 0 || StageMgr.ViewType == ViewType.Map)
            return;
        if (StageMgr.LocalPlayer is { } local && IsPlaying(local))
            return;

        if (StageMgr.ObserverViewType == ViewType.Map)
            ChangeView(ViewType.Map);
        else if (forceChange || diff != 0 || _index < 0)
            SearchCameraTarget(diff);
    }

    // One pass at most: when everybody is passed over, the camera stays where it is.
    private void SearchCameraTarget(int diff)
    {
        _playerStatusList.Clear();
        _playerStatusList.AddRange(PlayerStatuses);
        var count = _playerStatusList.Count;
        var previous = _index == LocalIndex ? StageMgr.LocalPlayer : _lastPlayer;

        // Players may have left since the index was set.
        var index = Math.Min(_index, count - 1);
        for (var tried = 0; tried < count; tried++)
        {
            index = NextIndex(index, diff, count);
            var candidate = index < 0 ? StageMgr.LocalPlayer : _playerStatusList[index].Player;
            var isRepeat = diff != 0 && count > 1 && ReferenceEquals(candidate, previous);
            if (candidate != null && !isRepeat && IsWorthWatching(candidate))
            {
                (_index, _lastPlayer) = (index, candidate);
                Spectate(previous, candidate);
                return;
            }
        }
    }

    private static int NextIndex(int index, int diff, int count) => diff switch
    {
        < 0 => index <= 0 ? count - 1 : index - 1,
        > 0 => (index + 1) % count,
        _ => index,
    };

    private bool IsWorthWatching(Player player) =>
        player is not { PlayerType: PlayerType.Player, Team: Team.Observer } && (!player.IsLocalPlayer || IsFrozen(player));

    private void Spectate(Player? previous, Player player)
    {
        player.Model?.UpdateLocalObjects(isController: false);
        MoveCamera(previous, player);
        Log.Guard(() => EventHandler.ExecuteEvent(GameEvents.CameraTargetChanged, player.DisplayedName, player.FactionID));
    }
}
