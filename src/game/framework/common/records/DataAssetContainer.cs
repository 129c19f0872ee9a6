/*
 * Passes the calls of its owner on to the listed assets, one by one and without catching
 * exceptions, so a failing asset keeps the later ones from being reached.
 */
namespace Kessra.Framework;

/// <summary>Sets its assets up in list order, and tears them down in reverse.</summary>
public class DataAssetContainer : DataAsset
{
    [Serialized] private List<DataAssetReference> assetReferences = [];

    public void Register()
    {
        for (var i = 0; i < assetReferences.Count; i++)
        {
            assetReferences[i].Register();
        }
    }

    public void Unregister()
    {
        // Runs backwards so that an asset goes before those registered ahead of it.
        for (var i = assetReferences.Count - 1; i >= 0; i--)
        {
            assetReferences[i].Unregister();
        }
    }

    public void DoUpdate(float deltaTime)
    {
        foreach (var reference in assetReferences)
        {
            reference.DoUpdate(deltaTime);
        }
    }

    /// <summary>
    /// The argument's type picks which OnUpdate overload the assets receive; neither call triggers
    /// the other.
    /// </summary>
    public void DoUpdate(int deltaTime)
    {
        foreach (var reference in assetReferences)
        {
            reference.DoUpdate(deltaTime);
        }
    }
}
