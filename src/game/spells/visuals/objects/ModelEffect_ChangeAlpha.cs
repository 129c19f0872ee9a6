namespace Kessra.Spells;

/// <summary>Takes a model's opacity along a curve.</summary>
public sealed class ModelEffect_ChangeAlpha : ModelEffectDefinition
{
    /// <summary>Opacity over a time from 0 to 1.</summary>
    [Serialized] private Curve _alphaCurve = null!;

    /// <summary>Seconds.</summary>
    [Serialized] private float _duration;

    public override bool UpdateEffect(Model model, float timer)
    {
        var goesOn = timer < _duration;
        model.UpdateTransparentColor(_alphaCurve.Evaluate(goesOn ? timer / _duration : 1));
        return goesOn;
    }
}
