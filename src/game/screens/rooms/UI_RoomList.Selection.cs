/*
 * Tracks which row of the room list is chosen and shows that room's map and places. The join
 * button's Interactable doubles as the flag that a row is chosen: SetListEnabled sets it, and
 * SelectSession does nothing without it. Clicks, keys and changed rows all lead to SelectSession,
 * which finds the room through GetSession; FillRows calls FollowRows when the rows have changed.
 */
namespace Kessra.Screens;

// The chosen row and its details. To keys and pad the whole list is one control, on which up and down choose a row.
public sealed partial class UI_RoomList
{
    [Serialized] private UIElementList _playerIconList = null!;

    /// <summary>A free place, a ghost, a hunter.</summary>
    [Serialized] private Color[] _factionColors = [];
    [Serialized] private KessraGameFlowReference _kessraGameFlowReference = null!;

    /// <summary>Interactable exactly while a row is chosen.</summary>
    [Serialized] private Button _joinButton = null!;

    /// <summary>The marker of the chosen row.</summary>
    [Serialized] private Image _selectedObj = null!;
    [Serialized] private Selectable _firstFilterSelectable = null!;
    [Serialized] private Selectable _lastFilterSelectable = null!;
    [Serialized] private Selectable _listSelectable = null!;

    [Serialized] private UISpriteAnim _mapImage = null!;
    [Serialized] private UILocalizationText _mapName = null!;

    // What those two show while no room is chosen.
    [Serialized] private Sprite? _noRoomPicture;
    [Serialized] private string _noRoomKey = "";

    /// <summary>
    /// A row's index, not a room's identity. It is kept while the list is left, so that coming back
    /// finds the same place.
    /// </summary>
    private int _selectedSlotIdx;

    /// <summary>
    /// Up from row 0 leaves the list for the last filter.
    /// </summary>
    public void LastSession()
    {
        if (_selectedSlotIdx > 0)
            SelectSession(_selectedSlotIdx - 1);
        else
            LeaveList(_lastFilterSelectable);
    }

    /// <summary>
    /// Past the last row GetSession finds nothing, so the choice stays where it is.
    /// </summary>
    public void NextSession() => SelectSession(_selectedSlotIdx + 1);

    private void SwitchNavigation()
    {
        if (_listSelectable.IsSelected)
        {
            LeaveList(_firstFilterSelectable);
        }
        else if (_sessionSlots.Count > 0)
        {
            _listSelectable.Select();
            SetListEnabled(true);
        }
    }

    private void LeaveList(Selectable filter)
    {
        filter.Select();
        SetListEnabled(false);
    }

    /// <summary>Keeps the marker and the selection on something that exists after the rows have changed.</summary>
    private void FollowRows()
    {
        var hasRows = _sessionSlots.Count > 0;
        // The focus has to move to a filter before the list stops being interactable below.
        if (!hasRows && _listSelectable.IsSelected)
            SwitchNavigation();
        else
            SetListEnabled(hasRows && (_listSelectable.IsSelected || _joinButton.Interactable));
        _listSelectable.Interactable = hasRows;
    }

    private void SelectRoomSlot(int idx)
    {
        // Stored first, so that SelectSession sees no move and does not scroll to a row that was
        // just clicked.
        _selectedSlotIdx = idx;
        _listSelectable.Select();
        SetListEnabled(true);
    }

    private void SetListEnabled(bool enabled)
    {
        // Must come before SelectSession, which checks it.
        _joinButton.Interactable = enabled;
        if (enabled)
        {
            // Rows may have gone since the last choice: with index 7 and 5 rows left, row 4 is
            // chosen. Choosing the same index again still refreshes the details.
            SelectSession(Math.Max(0, Math.Min(_selectedSlotIdx, _sessionSlots.Count - 1)));
        }
        else
        {
            SetSelected(null);
            ResetRoomInfo();
        }
    }

    private void SelectSession(int idx)
    {
        if (!_joinButton.Interactable || GetSession(idx) is not { } session)
            return;
        var hasMoved = idx != _selectedSlotIdx;
        _selectedSlotIdx = idx;

        var map = MapMgr.Instance.GetMap(session.Property(SessionKeys.Map) ?? 0);
        _mapImage.SetSprite(_mapImage.Image!, map?.MapImage);
        _mapName.Key = map?.Name;
        var players = UIRoomSlot.CountPlayers(session);
        UpdatePlayerCount(session.ConnectionsMax, players, _kessraGameFlowReference.GetDefinition(players).GhostCount);

        var row = _sessionSlots.GetElement(idx)!;
        SetSelected(row);
        // Scrolls only when the index has changed, so that a refresh of the list does not undo the
        // player's own scrolling.
        if (hasMoved)
            row.GetComponentInParent<ScrollView>()?.Reveal(Box.Of(row.SceneObject));
    }

    private void SetSelected(UIElement? row)
    {
        _selectedObj.Enabled = row is not null;
        if (row is not null)
            _selectedObj.SceneObject.MoveUnder(row);
    }

    private void ResetRoomInfo()
    {
        UpdatePlayerCount(0, 0, 0);
        _mapImage.SetSprite(_mapImage.Image!, _noRoomPicture);
        _mapName.Key = _noRoomKey;
    }

    private void UpdatePlayerCount(int places, int players, int ghosts)
    {
        // Rebuilt for each choice, since rooms differ in their number of places; with 0 places no
        // icon is left.
        _playerIconList.Clear();
        _playerIconList.CreateElements(Math.Min(places, RoomRules.MostPlaces));
        _playerIconList.ShowPlaces(_factionColors, players, ghosts);
    }
}
