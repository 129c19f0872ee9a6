namespace Zelkor.Engine;

/// <summary>A point and a direction from it.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
