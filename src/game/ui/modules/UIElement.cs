namespace Zelkor.UI;

/// <summary>A part of a screen that code anywhere can reach by id, from its creation on. It must start active to be created.</summary>
public class UIElement : Component
{
    /// <summary>Empty for an element that is not registered.</summary>
    [Serialized] private string _ID = "";

    /// <summary>Adds "_" and the element's place among its siblings to the id, so that copies of a template differ.</summary>
    [Serialized] private bool _appendSiblingIndex;

    public string ID => _ID;

    protected override void OnCreated()
    {
        if (_appendSiblingIndex)
        {
            _ID = $"{_ID}_{Transform.SiblingIndex}";
        }

        if (_ID.Length > 0)
        {
            UIMgr.Instance?.AddElement(this);
        }
    }

    protected override void OnDestroyed() => UIMgr.Instance?.RemoveElement(this);
}
