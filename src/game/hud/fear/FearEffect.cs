/*
 * Reads the fear of the camera's target each frame and passes it to three steps: veil, rumble and
 * action hint. The veil depends on that fear alone, while the other two also need the player under
 * local control, which an event keeps up to date. The veil's material is changed in place, so its
 * colour is saved on creation and put back on destruction.
 */
namespace Kessra.Hud;

/// <summary>Turns the fear of whoever the camera follows into a veil of particles, a rumble and a hint to fight back.</summary>
[ForViewers]
public sealed class FearEffect : Component
{
    // The buttons that a frightened hunter is pointed at: the flare, which shows the ghost, and the strike, once it shows.
    private const int FlareAction = 1;
    private const int StrikeAction = 0;

    [Serialized] private ParticleSystem _particle = null!;

    /// <summary>The particles' material, whose opacity follows the fear.</summary>
    [Serialized] private Material _material = null!;

    [Serialized] private float _speedMin = 1;
    [Serialized] private float _speedMax = 2;
    [Serialized] private float _startSizeMin = 1;
    [Serialized] private float _startSizeMax = 2;

    /// <summary>Particles a second, at the least and the most fear.</summary>
    [Serialized] private float _emissionTimeMin = 1;

    [Serialized] private float _emissionTimeMax = 2;
    [Serialized] private RumbleData _rumbleData = null!;

    /// <summary>The fear from which the hint is shown.</summary>
    [Serialized] private float _fadeInValue;

    /// <summary>The fear below which it is hidden again.</summary>
    [Serialized] private float _fadeOutValue;

    private Player? _localPlayer;
    private bool _actionHintShown;
    private bool _actionValid;
    /// <summary>
    /// The action last sent with the show event, so that a switch between flare and strike can be
    /// noticed and sent again.
    /// </summary>
    private int _hintedAction = FlareAction;
    private Color _originColor;

    protected override void OnCreated()
    {
        EventHandler.RegisterEvent<Player?, bool>(GameEvents.ClientControlStateChanged, OnControlStateChanged);
        _localPlayer = StageMgr.LocalPlayer;
        _originColor = _material.Color;
        _material.Color = _originColor.WithAlpha(0);
    }

    protected override void OnFrame()
    {
        if (StageMgr.CameraTarget is { FearValue: var fear })
        {
            UpdateVeil(fear);
            UpdateRumble(fear);
            UpdateActionHint(fear);
        }
    }

    /// <summary>
    /// No frame follows to bring the veil or the motors down, so both are set to zero here.
    /// </summary>
    protected override void OnDisabled()
    {
        UpdateVeil(0);
        Devices.Gamepad.SetMotorSpeeds(0, 0);
    }

    protected override void OnDestroyed()
    {
        EventHandler.UnregisterEvent<Player?, bool>(GameEvents.ClientControlStateChanged, OnControlStateChanged);
        _localPlayer = null;
        _material.Color = _originColor;
    }

    /// <summary>
    /// Losing control clears the player, which silences the rumble and stops the hint's updates,
    /// though the veil goes on following the camera's target.
    /// </summary>
    private void OnControlStateChanged(Player? player, bool underControl) => _localPlayer = underControl ? player : null;

    /// <summary>
    /// Zero scale alone hides the veil; speed, emission and opacity keep their last values until
    /// fear returns. Above zero, fear is the blend factor: at 0.5 a speed range of 1 to 2 gives
    /// 1.5, and opacity is 0.5.
    /// </summary>
    private void UpdateVeil(float fear)
    {
        if (fear <= 0)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        _particle.SimulationSpeed = Maths.Lerp(_speedMin, _speedMax, fear);
        _particle.EmissionRate = Maths.Lerp(_emissionTimeMin, _emissionTimeMax, fear);
        Transform.LocalScale = new Vector3(Maths.Lerp(_startSizeMin, _startSizeMax, fear));
        _material.Color = _originColor.WithAlpha(fear);
    }

    private void UpdateRumble(float fear)
    {
        if (Devices.Gamepad.IsConnected)
        {
            // A zero strength is still written to the motors, because skipping the call would
            // leave them at their last speed when the player is stunned or control is lost.
            var strength = _localPlayer == null || _localPlayer.IsMovementStun ? 0 : 1;
            Devices.Gamepad.SetMotorSpeeds(
                strength * _rumbleData.RumbleLowRatio * _rumbleData.RumbleLowCurve.Evaluate(fear),
                strength * _rumbleData.RumbleHighRatio * _rumbleData.RumbleHighCurve.Evaluate(fear));
        }
    }

    private void UpdateActionHint(float fear)
    {
        if (_localPlayer == null)
        {
            return;
        }

        var isBlocked = _localPlayer.IsMovementBlocked;
        var action = SeesNearestEnemy(_localPlayer) ? StrikeAction : FlareAction;
        // A strike is valid at any power, but a flare needs some. With Power at 0 and the nearest
        // enemy unseen, the flare is still hinted, marked as not valid.
        var isValid = action == StrikeAction || _localPlayer.Power > 0;
        // Two thresholds keep the hint from flickering. With 0.6 to show and 0.4 to hide, it
        // appears at 0.6, stays at 0.5 and goes at 0.39. While it is up, a change of action or
        // validity sends the show event again, but only at or above the upper threshold. A blocked
        // player fails this test and so reaches the hiding branch.
        if ((!_actionHintShown || isValid != _actionValid || action != _hintedAction) && fear >= _fadeInValue && !isBlocked)
        {
            (_actionHintShown, _hintedAction) = (true, action);
            EventHandler.ExecuteEvent<Unit, int, bool, bool>(GameEvents.ShowActionHint, _localPlayer, action, isValid, false);
        }
        else if (_actionHintShown && (isBlocked || fear < _fadeOutValue))
        {
            _actionHintShown = false;
            EventHandler.ExecuteEvent<Unit>(GameEvents.HideActionHint, _localPlayer);
        }

        _actionValid = isValid;
    }

    /// <summary>
    /// Only the nearest living hostile player counts: with one unseen at distance 3 and another in
    /// sight at 5, the result is false. Squared distances rank the same as real ones, and a tie
    /// keeps the earlier in the list. Without a stage or an enemy it is false, so the flare is
    /// hinted.
    /// </summary>
    private static bool SeesNearestEnemy(Player player)
    {
        if (StageMgr.One is not { } stage)
            return false;

        Player? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < stage.PlayerList.Count; i++)
        {
            var other = stage.PlayerList[i];
            if (other != null && other.IsAlive && !other.IsDespawn && player.IsHostileTo(other)
                && Vector3.DistanceSquared(player.Position, other.Position) is var distance && distance < nearestDistance)
            {
                (nearest, nearestDistance) = (other, distance);
            }
        }

        return nearest is not null && player.CanSeeOrDetect(nearest);
    }
}
