namespace Zelkor.Engine;

/// <summary>Names an asset without loading it. In content it is the address, which must exist.</summary>
public sealed class AssetReference(string address) : ISharedValue, IContentChecked
{
    private AssetReference()
        : this("") { }

    [Serialized, Shorthand] public string Address { get; private set; } = address;

    public void Check()
    {
        if (!Assets.Exists(Address))
            throw new FormatException($"no asset has the address \"{Address}\"");
    }

    public override string ToString() => Address;
}
