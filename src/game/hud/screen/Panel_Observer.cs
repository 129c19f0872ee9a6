namespace Kessra.Hud;

/// <summary>Says whom a spectator is watching, and steps to the previous or the next player.</summary>
public sealed class Panel_Observer : UIPanel
{
    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private Text _playerName = null!;

    /// <summary>One style for each faction.</summary>
    [Serialized] private UITextStyle _playerNameStyle = null!;

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod("LastTarget", static (_, _) => MoveView(-1));
        RegisterMethod("NextTarget", static (_, _) => MoveView(1));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _subscriptions.Add<string?, int>(GameEvents.CameraTargetChanged, OnCameraTargetChanged);
        _subscriptions.Add<Player?>(GameEvents.KessraGameHighlight, OnGamePreEnd);

        // Whoever arrives only to watch needs someone to look at. The match ignores this from anyone who plays.
        MoveView(1);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _subscriptions.Clear();
    }

    private static void MoveView(int step) => EventHandler.ExecuteEvent(GameEvents.CameraTargetChanged, step);

    private void OnCameraTargetChanged(string? playerName, int style)
    {
        if (Enabled != playerName is not null)
        {
            EnablePanel(!Enabled);
        }

        if (playerName is not null)
        {
            _playerName.Value = playerName;
            _playerNameStyle.SetStyle(style);
        }
    }

    private void OnGamePreEnd(Player? player) => EnablePanel(false);
}
