namespace Kessra.Framework;

/// <summary>Marks the object that stands for the saved character.</summary>
public sealed class SaveData_Character : Component;
