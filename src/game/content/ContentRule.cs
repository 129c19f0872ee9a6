namespace Kessra.Content;

/// <summary>
/// Something that must hold across content files, beyond what the loader checks in each. To add a rule, derive a class anywhere
/// in this project: <see cref="ContentTests"/> finds it.
/// </summary>
public abstract class ContentRule
{
    /// <summary>One line for each breach, made with <see cref="LoadedContent.Problem"/>.</summary>
    public abstract IEnumerable<string> Check(LoadedContent content);
}
