namespace Zelkor.UI;

/// <summary>A list of event senders. Each gets its index as its local id, which removing and sorting do not renumber.</summary>
public class UIList : UIListBase<UIEventHandler>
{
    public override UIEventHandler? CreateElement()
    {
        var element = base.CreateElement();
        element?.LocalID = Count - 1;
        return element;
    }
}
