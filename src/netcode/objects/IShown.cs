namespace Zelkor.Netcode;

/// <summary>An object that a peer may not draw, as a unit that its viewer cannot see.</summary>
public interface IShown
{
    /// <summary>Whether this peer draws the object now.</summary>
    bool IsShown { get; }
}
