namespace Kessra.Screens;

/// <summary>Shows the build number.</summary>
public sealed class VersionText : Component
{
    [Serialized] private Text _text = null!;

    protected override void OnCreated() => _text.Value = GameVersion.BuildNumber;
}
