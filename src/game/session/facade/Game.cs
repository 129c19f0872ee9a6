namespace Zelkor.MultiPlayers;

/// <summary>Marks the object that stands for a session's game as a whole.</summary>
public class Game : Component;
