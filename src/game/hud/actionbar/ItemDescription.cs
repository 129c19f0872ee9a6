using System.Collections;

namespace Kessra.Hud;

/// <summary>
/// Says what the carried item does: for a moment when it is a new one, and on request. It must start active, to subscribe.
/// </summary>
public sealed class ItemDescription : Component, IEventListener
{
    /// <summary>Describes an item that was not the last one described, for the seconds given.</summary>
    public const string ShowEvent = "ShowItemDescription";

    public const string EnableEvent = "EnableItemDescription";
    public const string DisableEvent = "DisableItemDescription";

    private const float Padding = 100;

    /// <summary>The background grows in height to fit the text, instead of in width.</summary>
    [Serialized] private bool _fixedWidth;

    [Serialized] private UILocalizationText _text = null!;

    /// <summary>Holds the text, and is what is shown and hidden.</summary>
    [Serialized] private Box _BGRect = null!;

    private Routine? _descriptionRoutine;
    private int _curItemSpellID = Player.NoItem;

    public bool HandleEvent(EventData evt)
    {
        if (StageMgr.LocalPlayer is not { ItemSpellID: var item })
        {
            return true;
        }

        if (item != _curItemSpellID || evt.EventName == DisableEvent)
        {
            StopRoutine(_descriptionRoutine);
        }

        if (item == Player.NoItem || evt.EventName == DisableEvent)
        {
            _curItemSpellID = evt.EventName == ShowEvent ? Player.NoItem : _curItemSpellID;
            _BGRect.SceneObject.SetActive(false);
        }
        else if (evt.EventName == EnableEvent)
        {
            EnableDescription(item);
        }
        else if (item != _curItemSpellID && evt.GetData<float>(0) is > 0 and var seconds && IsActiveAndEnabled)
        {
            _descriptionRoutine = StartRoutine(AutoDescription(item, seconds));
        }

        return true;
    }

    public void EnableDescription(int itemSpellID)
    {
        _BGRect.SceneObject.SetActive(true);
        if (itemSpellID != _curItemSpellID)
        {
            _curItemSpellID = itemSpellID;
            _text.Key = PickUpItemMgr.One?.GetDescription(itemSpellID) ?? "";
        }

        var text = _text.Text!;
        _BGRect.Size = _fixedWidth
            ? _BGRect.Size with { Y = text.PreferredHeight + Padding }
            : _BGRect.Size with { X = text.PreferredWidth + Padding };
    }

    protected override void OnCreated()
    {
        EventMgr.Get(this, ShowEvent);
        EventMgr.Get(this, EnableEvent);
        EventMgr.Get(this, DisableEvent);
    }

    // Being switched off ends the routine that would have hidden the description.
    protected override void OnDisabled() => _BGRect.SceneObject.SetActive(false);

    protected override void OnDestroyed() => EventMgr.DontGetAll(this);

    private IEnumerator AutoDescription(int itemSpellID, float duration)
    {
        EnableDescription(itemSpellID);
        yield return Wait.Seconds(duration);
        _BGRect.SceneObject.SetActive(false);
    }
}
