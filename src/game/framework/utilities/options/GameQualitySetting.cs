namespace Kessra.Framework;

/// <summary>The graphics quality: the designers' default, unless the preferences or the "-low" switch say otherwise.</summary>
public sealed class GameQualitySetting : Multiton<GameQualitySetting>
{
    private const int NotChosen = -1;

    [Serialized] private QualityType _defaultQuality;

    public enum QualityType
    {
        Low,
        High,
    }

    public QualityType Quality { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        var stored = Preferences.GetInt(nameof(Quality), NotChosen);
        Quality = stored == NotChosen ? _defaultQuality : (QualityType)stored;
    }
}
