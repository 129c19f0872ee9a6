namespace Kessra.Screens;

/// <summary>Joins a room by its code, or opens the list of rooms.</summary>
/// <remarks>A join that fails is explained by the message that the flow shows over this window, which does not say it again.</remarks>
public sealed class Panel_JoinGame : UIPanel
{
    [Serialized] private InputField _roomCode = null!;

    public void JoinGame()
    {
        // What is no game's room code goes out as well: the connection reports that there is no such room.
        var code = _roomCode.Value;
        if (RoomInfo.TryParse(code, out var room) && RoomRules.IsMadeByAGame(room) && !RoomRules.CheckVersion(room.Version))
            return;
        EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code);
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(JoinGame), (_, _) => JoinGame());
        RegisterMethod(nameof(ShowRoomList), (_, _) => ShowRoomList());
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        CheckClipboard();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
            CheckClipboard();
    }

    private static void ShowRoomList() =>
        UIMgr.Instance.SetUIModule(UIMgr.UIModuleType.RoomList, UIMgr.UIModuleLoadType.Replace, UIMgr.SecondPageLayout).Forget();

    private void CheckClipboard() => Log.Guard(() =>
    {
        var text = Application.Platform.Clipboard;
        if (RoomInfo.TryParse(text, out _))
            _roomCode.Value = text;
    });
}
