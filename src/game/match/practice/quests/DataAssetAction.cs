namespace Kessra.Match;

/// <summary>Something that content can have done, for instance when a quest ends.</summary>
public abstract class DataAssetAction : DataAsset
{
    public abstract void Execute(object?[] data);
}

/// <summary>Raises a game event that has no arguments.</summary>
public sealed class DataAssetExecuteEvent : DataAssetAction
{
    [Serialized] private GameEvents _gameEvent;

    public override void Execute(object?[] data) => EventHandler.ExecuteEvent(_gameEvent);
}
