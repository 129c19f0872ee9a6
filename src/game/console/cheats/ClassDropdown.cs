namespace Kessra.DevConsole;

/// <summary>Changes the local player's class, where the local peer is the server.</summary>
public sealed class ClassDropdown : ActionsDropdown
{
    [Serialized] private List<ClassInfo> _classes = [];

    protected override void Init(List<string> localizedOptions)
    {
        localizedOptions.AddRange(_classes.Select(info => info.Name));
        base.Init(localizedOptions);
    }

    protected override void OnDropdownChanged(int index) =>
        StageMgr.LocalPlayer.OrNull()?.ChangeClass(_classes[index].ID, needInit: true, fadeIn: false);
}
