namespace Kessra.Hud;

/// <summary>Shows which item a player has just picked up. Its animation gives it back to the pool.</summary>
[ExecutionOrder(HudOrder.Plates)]
public sealed class PickUpPlate : Plate
{
    [Serialized] private Image _sprite = null!;

    /// <param name="data">The item's picture, and the name of the animation to play.</param>
    public override void SetData(object?[] data)
    {
        _sprite.Sprite = data[0] as Sprite;
        _sprite.SetNativeSize();
        _event?.Trigger((string)data[1]!);
    }
}
