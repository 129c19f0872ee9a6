namespace Kessra.Spells;

/// <summary>The instances of one visual: those that are playing and those that wait to be used again.</summary>
public sealed class EffectSet(IEffectInfo info)
{
    public IEffectInfo EffectInfo { get; } = info;

    /// <summary>In the order they were played.</summary>
    public List<EffectEntity> ActiveEffects { get; } = [];

    /// <summary>The one that has waited longest comes first.</summary>
    public List<EffectEntity> IdleEffects { get; } = [];

    public void AddEffect(EffectEntity template)
    {
        var effect = Poolable.TryGetPoolable<EffectEntity>(template.SceneObject)!;
        effect.Initialize(EffectInfo);
        IdleEffects.Add(effect);
        effect.SceneObject.SetActive(false);
    }

    public void AddEffects(EffectEntity template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            AddEffect(template);
        }
    }

    public void Reset()
    {
        DropDestroyed();
        while (ActiveEffects.Count > 0)
        {
            var effect = ActiveEffects[0];
            Retire(effect);
            effect.ResetEffect();
        }
    }

    /// <summary>Gives every instance back to the object pools.</summary>
    public void Destroy()
    {
        Reset();
        foreach (var effect in IdleEffects)
        {
            effect.Deinitialize();
            Poolable.TryPool(effect.SceneObject);
        }

        IdleEffects.Clear();
    }

    internal EffectEntity Activate()
    {
        DropDestroyed();
        if (IdleEffects.Count == 0)
        {
            AddEffect(EffectInfo.EffectEntity!);
        }

        var effect = IdleEffects[0];
        IdleEffects.RemoveAt(0);
        ActiveEffects.Add(effect);
        return effect;
    }

    internal void Retire(EffectEntity effect)
    {
        if (ActiveEffects.Remove(effect))
        {
            IdleEffects.Add(effect);
        }
    }

    /// <summary>An instance dies with the object that it is attached to, or with the scene.</summary>
    private void DropDestroyed()
    {
        ActiveEffects.RemoveAll(effect => effect == null);
        IdleEffects.RemoveAll(effect => effect == null);
    }
}
