namespace Zelkor.Engine.Physics;

/// <summary>How a surface rubs and bounces. A collider without one is perfectly slippery and does not bounce.</summary>
public sealed class PhysicsMaterial : DataAsset
{
    /// <summary>0 slides freely, 1 grips. Two surfaces rub with the mean of their frictions.</summary>
    public float Friction;

    /// <summary>The share of its speed that a body keeps when it rebounds. The livelier of two surfaces decides.</summary>
    public float Bounciness;
}
