namespace Kessra.Hud;

/// <summary>Hands out the small signs that follow something in the world.</summary>
public sealed class PlateMgr : Multiton<PlateMgr>
{
    /// <summary>The templates whose pools are filled in advance.</summary>
    [Serialized] private string[] _preparedPlateTypes = [];

    /// <summary>Shows a pooled copy of a template over a target. The task faults when there is no such plate.</summary>
    public async Task<T> CreatePlate<T>(string plateType, Transform target, object?[] data)
        where T : Plate
    {
        var plate = await ResourceMgr.Instance.GetPoolObj<T>(plateType, Transform)
            ?? throw new InvalidOperationException($"\"{plateType}\" is no {typeof(T).Name}");
        plate.Init(target, data);
        return plate;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        PreparePlates();
    }

    private void PreparePlates() => Array.ForEach(_preparedPlateTypes, ResourceMgr.Instance.PreparePoolObj);
}
