namespace Zelkor.Engine;

public enum BatteryStatus
{
    Unknown,
    Charging,
    Discharging,
    NotCharging,
    Full,
}

/// <summary>What the machine offers besides drawing, sound and input devices.</summary>
public interface IPlatformServices
{
    bool IsHeadless { get; }

    string Clipboard { get; set; }

    /// <summary>The user's preferred language as a tag such as "en", "zh-TW" or "zh-CN".</summary>
    string Locale { get; }

    /// <summary>The charge from 0 to 1, or -1 when there is no battery.</summary>
    float BatteryLevel { get; }

    BatteryStatus BatteryStatus { get; }

    bool CursorVisible { get; set; }

    /// <summary>Keeps the screen saver away.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Opens a web address in the user's browser.</summary>
    void OpenLink(string address);
}

/// <summary>The machine as a server or a test sees it: everything is only remembered.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public bool IsHeadless { get; init; } = true;

    public string Clipboard { get; set; } = "";

    public string Locale { get; set; } = "en";

    public float BatteryLevel { get; set; } = -1;

    public BatteryStatus BatteryStatus { get; set; }

    public bool CursorVisible { get; set; } = true;

    public bool KeepAwake { get; set; }

    public string? LastOpenedLink { get; private set; }

    public void OpenLink(string address) => LastOpenedLink = address;
}
