namespace Kessra.Hud;

/// <summary>Shows which item a player has just picked up.</summary>
public sealed class PickUpPlate : Component;
