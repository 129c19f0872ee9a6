namespace Kessra.Testing;

/// <summary>The whole game against a <see cref="StubBackend"/>. It is not booted, so that a test can script the backend first.</summary>
public sealed class FlowFixture : AppFixture
{
    public FlowFixture(string[]? switches = null)
        : base(backend: null, switches, boots: false)
    {
        EventHandler.RegisterEvent(GameEvents.KessraGameInit, () => MatchSetUps++);
        Analytics.EventLogged += (name, _) => Records.Add(name);
    }

    public StubBackend Backend { get; } = new();

    public int MatchSetUps { get; private set; }

    /// <summary>The names of the analytics events so far.</summary>
    public List<string> Records { get; } = [];

    public static int OpenPopUps => Scene.FindAll<UIPopUpWindow>().Count(window => window.Enabled);

    /// <summary>Waits for a pop-up, which must have that text, and answers it.</summary>
    public void AnswerPopUp(string textKey, bool confirm = true)
    {
        var texts = WaitForPopUp();
        Assert.Contains(Localization.GetText(textKey), texts);
        AnswerPopUp(confirm);
    }
}
