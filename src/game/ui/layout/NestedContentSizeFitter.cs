namespace Zelkor.UI;

/// <summary>A size fitter that has an enclosing one follow at once whenever its own size changes.</summary>
public sealed class NestedContentSizeFitter : SizeFitter
{
    public SizeFitter? Parent;

    protected override void OnResized()
    {
        base.OnResized();
        if (Parent != null)
        {
            RebuildNow(Parent.Box);
        }
    }
}
