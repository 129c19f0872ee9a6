namespace Zelkor.Engine.Immediate;

/// <summary>An open row, column or scroll view. What is declared until it is disposed goes into it.</summary>
public readonly struct GuiGroup : IDisposable
{
    private readonly GuiContext _context;

    internal GuiGroup(GuiContext context) => _context = context;

    public void Dispose() => _context.Close();
}
