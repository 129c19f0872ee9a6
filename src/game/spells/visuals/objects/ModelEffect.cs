namespace Kessra.Spells;

/// <summary>A timed change of a model. A model runs at most one of each id.</summary>
public class ModelEffectDefinition : DataAsset
{
    [Serialized] private int _id;

    public int ID => _id;

    /// <summary>Applies the change for a time in seconds since its start, and says whether it goes on.</summary>
    public virtual bool UpdateEffect(Model model, float timer) => false;
}

/// <summary>A <see cref="ModelEffectDefinition"/> running on one model.</summary>
public sealed class ModelEffect(Model model, ModelEffectDefinition definition)
{
    private float _timer;

    public int ID => definition.ID;

    /// <summary>Advances by seconds; false when the effect is over.</summary>
    public bool Update(float deltaTime)
    {
        _timer += deltaTime;
        return definition.UpdateEffect(model, _timer);
    }
}
