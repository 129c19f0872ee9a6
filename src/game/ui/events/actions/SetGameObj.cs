/*
 * Answers every event alike, ignoring its number and name; empty slots in either array are
 * skipped.
 */
namespace Zelkor.UI;

/// <summary>Switches some objects on, then others off.</summary>
public sealed class SetGameObj : Component, IUIEventHandler
{
    [Serialized] private SceneObject?[] _activateObjects = [];
    [Serialized] private SceneObject?[] _deactivateObjects = [];

    public void OnUIEvent(int eventId, string eventName)
    {
        Array.ForEach(_activateObjects, static target => target?.SetActive(true));
        // Runs second, so an object in both arrays ends up inactive.
        Array.ForEach(_deactivateObjects, static target => target?.SetActive(false));
    }
}
