/*
 * Turns each score-change event into a request for a pooled plate, and moves the plates in use
 * every late frame. Spawning waits for the pool, then gives the plate a callback that brings it to
 * DespawnScorePlate when it ends. Initialize starts the listening; Deinitialize returns the plates
 * still listed and ends it.
 */
namespace Kessra.Hud;

/// <summary>Shows lost points above the player who lost them.</summary>
[ExecutionOrder(HudOrder.Plates)]
public sealed class ScoreVisualizer : Multiton<ScoreVisualizer>
{
    public const string PlateAddress = "ScorePlate";

    private readonly List<ScorePlate> _acitveScorePlates = [];

    public void Initialize()
    {
        ResourceMgr.Instance.PreparePoolObj(PlateAddress);
        EventHandler.RegisterEvent<Model?, int, Color>(GameEvents.KessraScoreChange, OnScoreChange);
    }

    public void Deinitialize()
    {
        // Each pass removes the last entry, even one that is null, so the count falls to zero.
        while (_acitveScorePlates.Count > 0)
        {
            DespawnScorePlate(_acitveScorePlates[^1]);
        }

        EventHandler.UnregisterEvent<Model?, int, Color>(GameEvents.KessraScoreChange, OnScoreChange);
    }

    /// <summary>
    /// DoUpdate must not add or remove plates here: List.ForEach throws if the list changes under
    /// it.
    /// </summary>
    protected override void OnLateFrame() => _acitveScorePlates.ForEach(static plate => plate.DoUpdate(Clock.DeltaTime));

    private void OnScoreChange(Model? model, int score, Color color) => SpawnScorePlate(model, score, color).Forget();

    private async Task SpawnScorePlate(Model? model, int score, Color color)
    {
        if (await ResourceMgr.Instance.GetPoolObj<ScorePlate>(PlateAddress, Transform) is { } plate)
        {
            plate.Init(model, score, color, DespawnScorePlate);
            _acitveScorePlates.Add(plate);
        }
    }

    private void DespawnScorePlate(ScorePlate plate)
    {
        // Going back to the pool switches a plate off, which brings an unfinished one here a second time.
        if (_acitveScorePlates.Remove(plate) && plate != null)
        {
            Poolable.TryPool(plate.SceneObject);
        }
    }
}
