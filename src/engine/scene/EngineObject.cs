using System.Diagnostics.CodeAnalysis;

namespace Zelkor.Engine;

/// <summary>
/// Anything the engine owns: scene objects, components and assets. Once destroyed it compares equal to null with
/// <c>==</c> (but not with <c>is null</c> or <c>?.</c>), while it keeps its identity as a dictionary key.
/// </summary>
public abstract class EngineObject
{
    private static int s_lastInstanceId;

    public virtual string Name { get; set; } = "";

    /// <summary>Unique within the process and never 0.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_lastInstanceId);

    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? left, EngineObject? right) =>
        ReferenceEquals(left, right) || (left is null ? right!.IsDestroyed : right is null && left.IsDestroyed);

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The null test for a value held by an interface or a type parameter, where <c>==</c> cannot see destruction.</summary>
    public static bool Exists<T>([NotNullWhen(true)] this T? value) where T : class =>
        value is not (null or EngineObject { IsDestroyed: true });

    /// <summary>Turns a destroyed object into a true null, so that <c>?.</c> and <c>??</c> can be used on it.</summary>
    public static T? OrNull<T>(this T? value) where T : class => value.Exists() ? value : null;
}
