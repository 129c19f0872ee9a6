namespace Zelkor.Netcode;

/// <summary>
/// Replicates a field, or the field behind a property, of a <see cref="NetworkBehaviour"/> from the server to every client. A client may
/// write it too; the next snapshot puts the server's value back.
/// </summary>
/// <remarks>
/// Integers, booleans, enumerations, <see cref="NetworkId"/> and <see cref="PlayerRef"/> travel exactly; floats, vectors and rotations as
/// thousandths; texts up to <see cref="Wire.TextLength"/> characters; a <see cref="NetworkMap"/> up to its capacity.
/// </remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class NetworkedAttribute : Attribute
{
    /// <summary>
    /// A method without arguments that runs between ticks, on every peer, when the value differs from the one last reported.
    /// The first comparison is with the template's value.
    /// </summary>
    public string? OnChanged { get; init; }

    /// <summary>On a client, leaves the value that the object arrives with unreported.</summary>
    public bool SkipInitialChange { get; init; }

    /// <summary>Sends the value to the object's input authority alone.</summary>
    public bool OwnerOnly { get; init; }
}
