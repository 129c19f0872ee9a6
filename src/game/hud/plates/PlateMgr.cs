namespace Kessra.Hud;

/// <summary>Hands out the small signs that follow something in the world.</summary>
public sealed class PlateMgr : Multiton<PlateMgr>
{
    public Task<T?> CreatePlate<T>(string plateType, Transform target, object?[] data)
        where T : Component => ResourceMgr.Instance.GetPoolObj<T>(plateType, Transform);
}
