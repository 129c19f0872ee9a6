namespace Kessra.Hud;

/// <summary>Gives the models of the world their nameplates.</summary>
public sealed class NameplateController : Multiton<NameplateController>
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void HandleUnitRendererAttach(Model model)
    {
    }

    public void HandleUnitRendererDetach(Model model)
    {
    }
}
