/*
 * Supplies the base container with the serialized list of classes through the Items override.
 */
namespace Kessra.World;

/// <summary>Every class, in id order.</summary>
public sealed class ClassInfoContainer : UniqueInfoContainer<ClassInfo, ClassInfoContainer>
{
    [Serialized] private List<ClassInfo> _classes = [];

    protected override List<ClassInfo> Items => _classes;
}
