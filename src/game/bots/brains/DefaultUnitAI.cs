namespace Kessra.Bots;

/// <summary>The brain of a creature that a map places: it decides from the end of the count-down to the end of the round.</summary>
public class DefaultUnitAI : UnitAI
{
    protected override void OnAttach()
    {
        EventHandler.RegisterEvent<int>(GameEvents.KessraGameEnd, OnGameEnd);
        EventHandler.RegisterEvent(GameEvents.KessraCountDownEnd, CountDownEnd);
        CreateModel(Unit!);
    }

    protected override void OnDetach()
    {
        EventHandler.UnregisterEvent<int>(GameEvents.KessraGameEnd, OnGameEnd);
        EventHandler.UnregisterEvent(GameEvents.KessraCountDownEnd, CountDownEnd);
        base.OnDetach();
    }

    protected override void OnUpdate(int deltaTime)
    {
        if (Unit is { IsAIActive: true })
            unitAIModel?.DoUpdate(deltaTime);
    }

    private void CountDownEnd() => TakeControl();

    private void OnGameEnd(int result) => Unit?.IsAIActive = false;
}
