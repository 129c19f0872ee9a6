namespace Kessra.Hud;

/// <summary>Shows the item that a player is using: the pooled template that its spell's tag names.</summary>
public sealed class ItemCastFrame : Component
{
    public const string CastingEvent = "Casting";

    [Serialized] private UIEventMgr _event = null!;
    [Serialized] private Transform _itemTemplateRoot = null!;

    /// <summary>Holds the loaded visual, and gives it back when the animation ends.</summary>
    [Serialized] private ReturnPool _returnPool = null!;

    private Player? _caster;
    private bool _isCasting;

    public void UpdateCaster(Unit? newCaster)
    {
        _caster = newCaster as Player;
        _isCasting = false;
        ClearItemTemplate();
    }

    public void DoUpdate() => OnSpellCastChanged();

    /// <summary>Looks at the state of the caster's item, for which there is no event.</summary>
    public void OnSpellCastChanged()
    {
        if (_caster == null)
        {
            return;
        }

        if (_isCasting)
        {
            _isCasting = _caster.CurrentItemStatus != Player.ItemStatus.None;
        }
        else if (_caster.CurrentItemStatus == Player.ItemStatus.Casting)
        {
            _isCasting = true;
            ClearItemTemplate();
            if (GameDataContainer.Instance.TryGet(_caster.ItemSpellID, out SpellInfo? item) && item.Tag.Length > 0)
            {
                LoadItemTemplate(item.Tag).Forget();
            }
        }
    }

    private void ClearItemTemplate()
    {
        // A visual that its animation has given back may be on show on another plate by now.
        if (_returnPool.PoolObj.OrNull() is { ActiveSelf: true } visual && visual.Transform.Parent == _itemTemplateRoot)
        {
            Poolable.TryPool(visual);
        }

        _returnPool.PoolObj = null;
    }

    private async Task LoadItemTemplate(string name)
    {
        var caster = _caster;
        if (await ResourceMgr.Instance.GetPoolObj<Poolable>(name, _itemTemplateRoot) is not { } visual)
        {
            return;
        }

        if (IsDestroyed || !ReferenceEquals(caster, _caster))
        {
            Poolable.TryPool(visual.SceneObject);
            return;
        }

        _returnPool.PoolObj = visual.SceneObject;
        _event.Trigger(CastingEvent);
    }
}
