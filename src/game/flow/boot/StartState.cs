namespace Kessra.Flow;

/// <summary>On the boot object of a development scene, makes the flow start in another state than the splash.</summary>
public sealed class StartState : Component
{
    /// <summary>The state's class name, such as "Lobby".</summary>
    public string StateName = "";

    [Serialized] private bool _loadRemoteSaveData;
    [Serialized] private UIMgr.UIModuleType _startUIModule;

    /// <summary>No state needs anything loaded for it so far.</summary>
    public Task LoadRequiredData() => Task.CompletedTask;
}
