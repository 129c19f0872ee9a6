/*
 * Stores each constructor argument under its SessionKeys name; RunnerSessionInfo reads sessions by
 * the same Map, MaxPlayers and WatcherCount keys, and takes the watchers off the player count it
 * reports.
 */
namespace Kessra.Session;

/// <summary>The properties that this game starts a session with.</summary>
public sealed class CustomSessionProperties : SessionProperties
{
    public CustomSessionProperties(
        string name, string localPlayerName, int mapIdx, int scene, int maxPlayers, int ghostCount, int watcherCount)
    {
        this[SessionKeys.Host] = localPlayerName;
        this[SessionKeys.Name] = name;
        this[SessionKeys.Map] = mapIdx;
        this[SessionKeys.Scene] = scene;
        this[SessionKeys.MaxPlayers] = maxPlayers;
        this[SessionKeys.GhostCount] = ghostCount;
        this[SessionKeys.WatcherCount] = watcherCount;
    }
}
