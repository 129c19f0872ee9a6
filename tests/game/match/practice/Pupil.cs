using System.Text.RegularExpressions;

namespace Kessra.Tests.Match;

/// <summary>A new player on a practice map, who knows nothing but what the card says and where the arrow points.</summary>
public sealed partial class Pupil(AppFixture game)
{
    public const int Hunter = 0, Ghost = 1;

    private readonly Person _person = new(game);

    /// <summary>The text keys that the card has shown, in order, without their "Practice_".</summary>
    public List<string> Lessons { get; } = [];

    /// <summary>Runs when the card has changed.</summary>
    public Action? OnLesson { get; set; }

    /// <summary>Whether he holds one key at a time, the one nearest the arrow, as a newcomer walks straight from place to place.</summary>
    public bool WalksStraight { get; set; }

    public string Lesson => Card?.Key?.Replace("Practice_", "") ?? "";

    public string CardText => Card?.Text?.Value ?? "";

    private static SceneObject? Guide => Scene.FindByName("Guide");

    private static UILocalizationText? Card => Guide?.GetComponentsInChildren<UILocalizationText>().LastOrDefault();

    /// <summary>Null while the arrow is hidden.</summary>
    private static Vector3? ArrowDirection => Guide?.Transform.Find("Arrow") is { SceneObject.ActiveSelf: true } arrow
        ? Vector3.Transform(Vector3.UnitX, arrow.Rotation)
        : null;

    /// <summary>Clicks through from the title; without a side, he takes the one that the picker offers.</summary>
    public void Enter(int? side)
    {
        Lessons.Clear();
        _person.Click("Title_Practice");
        if (side is { } chosen)
            _person.Click(PlayerProfile.FactionKeys[chosen]);
        _person.Click("Practice_Go");
        game.WaitForState<GameFlow.InGame>();
    }

    /// <summary>Follows the arrow and presses whatever key the card names, until the card shows that lesson.</summary>
    public void FollowUntil(string lesson)
    {
        for (var turn = 0; turn < 900 && Read() != lesson; turn++)
        {
            var keys = NamedKeys();
            var way = ArrowDirection;
            var from = StageMgr.LocalPlayer!.Position;
            Walk(way ?? Vector3.Zero, 0.1f);
            var hasArrived = Vector3.Distance(from, StageMgr.LocalPlayer.Position) < 0.1f;
            if (Read() == lesson || keys is not [var key] || !(hasArrived || Lesson == "Flare"))
                continue;

            // A parcel is picked up by touching it, which is a step past where the arrow gives up.
            if (Lesson is "Tonic" or "Mask")
                Walk(StageMgr.LocalPlayer.LastMoveDirection, 0.25f);
            Press(key, wait: Lesson == "Fade" ? 0 : 1.3f);
        }

        Assert.True(Lesson == lesson, $"Stuck at \"{CardText}\" at {StageMgr.LocalPlayer?.Position}, after {string.Join(", ", Lessons)}");
    }

    /// <summary>Presses the key that the card names, and agrees to leave.</summary>
    public void Leave()
    {
        Press(NamedKeys().Single(), wait: 0.5f);
        _person.Click("Leave_Leave");
    }

    public void Press(Key key, float wait)
    {
        _person.Press(key);
        game.Advance(wait);
    }

    public void Walk(Vector3 way, float seconds)
    {
        (Key Key, float Push)[] keys = [(Key.D, way.X), (Key.A, -way.X), (Key.W, way.Y), (Key.S, -way.Y)];
        var nearest = keys.MaxBy(key => key.Push).Key;
        foreach (var (key, push) in keys)
            Devices.Keyboard.Report(key, WalksStraight ? key == nearest && push > 0 : push > 0.38f);
        game.Advance(seconds);
        foreach (var (key, _) in keys)
            Devices.Keyboard.Report(key, false);
    }

    [GeneratedRegex(@"\[(\w+)\]")]
    private static partial Regex KeyInBrackets();

    private static Key KeyNamed(string name) => name == "Esc" ? Key.Escape : Enum.Parse<Key>(name);

    private List<Key> NamedKeys() => [.. KeyInBrackets().Matches(CardText).Select(name => KeyNamed(name.Groups[1].Value))];

    private string Read()
    {
        if (Lesson.Length > 0 && Lesson != Lessons.LastOrDefault())
        {
            Lessons.Add(Lesson);
            OnLesson?.Invoke();
        }

        return Lesson;
    }
}
