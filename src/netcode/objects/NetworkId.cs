namespace Zelkor.Netcode;

/// <summary>Names a network object on every peer. Ids start at 1 and are not used twice in a session.</summary>
public readonly record struct NetworkId(uint Raw)
{
    public static readonly NetworkId None = new(uint.MaxValue);

    public bool IsValid => Raw is not (0 or uint.MaxValue);

    public override string ToString() => IsValid ? $"[Object:{Raw}]" : "[Object:None]";
}
