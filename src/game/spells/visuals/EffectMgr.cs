namespace Kessra.Spells;

/// <summary>Plays the visuals of spells and auras, steps them once a tick and reuses them when they end.</summary>
public sealed class EffectMgr : IDisposable
{
    private readonly Dictionary<IEffectInfo, EffectSet> _effectInfoMap = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes a template's copies ahead of play.</summary>
    public void PrepareEffect(SceneObject template) => PoolManager.instance?.PreparePool(template);

    /// <summary>Plays one instance. The description must name a template.</summary>
    public EffectEntity PlayEffect(IEffectInfo info, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_effectInfoMap.TryGetValue(info, out var set))
        {
            _effectInfoMap[info] = set = new EffectSet(info);
        }

        var effect = set.Activate();
        effect.Initialize(info);
        effect.Transform.Position = position;
        effect.Transform.Rotation = rotation;
        if (parent != null)
        {
            effect.Transform.SetParent(parent);
        }

        effect.SceneObject.SetActive(true);
        effect.Play();
        return effect;
    }

    public void HandleStop(EffectEntity entity)
    {
        if (entity.IEffectInfo != null && _effectInfoMap.TryGetValue(entity.IEffectInfo, out var set))
        {
            set.Retire(entity);
        }
        else
        {
            Log.Error("Trying to remove an EffectEntity that does not contain it");
        }

        entity.PutAway();
    }

    public void HandleFade(EffectEntity entity) => entity.Transform.SetParent(null);

    public void Update(int deltaTime)
    {
        foreach (var set in _effectInfoMap.Values)
        {
            // Backwards, because an instance that ends leaves the list.
            for (var i = set.ActiveEffects.Count - 1; i >= 0; i--)
            {
                if (set.ActiveEffects[i] != null)
                {
                    set.ActiveEffects[i].DoUpdate();
                }
            }
        }
    }

    public void Reset()
    {
        foreach (var set in _effectInfoMap.Values)
        {
            set.Reset();
        }
    }

    public void Dispose()
    {
        foreach (var set in _effectInfoMap.Values)
        {
            set.Destroy();
        }

        _effectInfoMap.Clear();
    }
}
