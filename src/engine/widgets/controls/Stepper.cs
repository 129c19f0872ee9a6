namespace Zelkor.Engine.Widgets;

/// <summary>A choice among texts that is stepped through in place, round and round, by its arrows or by left and right.</summary>
public sealed class Stepper : Dropdown
{
    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public override Selectable? Neighbour(Vector2 direction) => direction.X == 0 ? base.Neighbour(direction) : null;

    public override void OnMove(MoveEvent move)
    {
        if (move.Direction.X == 0)
        {
            base.OnMove(move);
            return;
        }

        Feedback.Moved(this);
        Step(Math.Sign(move.Direction.X));
    }

    protected override void Use()
    {
        base.Use();
        Next();
    }

    private void Step(int step)
    {
        if (IsUsable && Options.Count > 0)
        {
            Value = (Value + step + Options.Count) % Options.Count;
        }
    }
}
