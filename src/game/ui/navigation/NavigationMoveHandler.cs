namespace Zelkor.UI;

/// <summary>Runs an action list for each direction in which the player moves on the selected object.</summary>
public sealed class NavigationMoveHandler : Component, IMoveHandler
{
    public ActionList? OnSelectLeft;
    public ActionList? OnSelectRight;
    public ActionList? OnSelectUp;
    public ActionList? OnSelectDown;

    public void OnMove(MoveEvent move) => Raise(move.Direction, OnSelectLeft, OnSelectRight, OnSelectUp, OnSelectDown);

    /// <summary>A diagonal move runs its sideways list first.</summary>
    internal static void Raise(Vector2 direction, ActionList? left, ActionList? right, ActionList? up, ActionList? down)
    {
        if (direction.X != 0)
        {
            (direction.X > 0 ? right : left)?.Invoke();
        }

        if (direction.Y != 0)
        {
            (direction.Y > 0 ? up : down)?.Invoke();
        }
    }
}
