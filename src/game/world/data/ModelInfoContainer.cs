/*
 * Exposes the serialized model list to the base container through the Items override.
 */
namespace Kessra.World;

/// <summary>Every model, in id order.</summary>
public sealed class ModelInfoContainer : UniqueInfoContainer<ModelInfo, ModelInfoContainer>
{
    [Serialized] private List<ModelInfo> _modelInfos = [];

    protected override List<ModelInfo> Items => _modelInfos;
}
