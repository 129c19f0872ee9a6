namespace Kessra.Match;

/// <summary>One thing that a quest asks for, started and completed by named conditions.</summary>
public sealed class Objective
{
    public ObjectiveStatus Status;

    [Serialized] private string _startConditionName = "";
    [Serialized] private string _endConditionName = "";
    [Serialized] private int _priority;
    [Serialized] private Transform? _questPosition;
    [Serialized] private string _text = "";
    [Serialized] private Sprite? _sprite;

    public string StartConditionName => _startConditionName;

    public string EndConditionName => _endConditionName;

    /// <summary>Of a quest's started objectives the highest is shown, and of equals the last.</summary>
    public int Priority => _priority;

    /// <summary>Where the arrow points.</summary>
    public Transform? QuestPosition => _questPosition;

    /// <summary>A text key. Without one the hints have the screen.</summary>
    public string Text => _text;

    public Sprite? Sprite => _sprite;
}

/// <summary>How far an objective has come. It can be completed without having been started.</summary>
public enum ObjectiveStatus
{
    None,
    Started,
    Completed,
}
