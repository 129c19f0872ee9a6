namespace Zelkor.UI;

/// <summary>A list of elements, such as data displayers.</summary>
public class UIElementList : UIListBase<UIElement>
{
    public T? CreateElement<T>()
        where T : class => CreateElement() as T;

    public T? GetElement<T>(int idx)
        where T : class => GetElement(idx) as T;
}
