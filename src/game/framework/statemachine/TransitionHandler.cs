namespace Kessra.Framework;

/// <summary>A request to change state.</summary>
public sealed class Transition
{
    /// <summary>The higher wins.</summary>
    public int Priority { get; set; }

    /// <summary>The deepest active state when the request was made; it plays no part in the decision.</summary>
    public Type? From { get; set; }

    public Type? To { get; set; }

    public object? UserData { get; set; }

    public void Clear()
    {
        Priority = 0;
        From = null;
        To = null;
        UserData = null;
    }
}

/// <summary>Collects a machine's requests to change state, and picks the one that is made.</summary>
public class TransitionHandler
{
    private static readonly Queue<Transition> _transitionPools = [];

    private readonly List<Transition> _transitions = [];

    public static void ReturnTransition(Transition transition)
    {
        transition.Clear();
        _transitionPools.Enqueue(transition);
    }

    /// <summary>Takes the earliest request of the highest priority, which the caller returns, and drops the others.</summary>
    public virtual Transition? GetTransition()
    {
        Transition? winner = null;
        foreach (var transition in _transitions)
        {
            var loser = transition;
            if (winner is null || transition.Priority > winner.Priority)
            {
                (winner, loser) = (transition, winner);
            }

            if (loser is not null)
            {
                ReturnTransition(loser);
            }
        }

        _transitions.Clear();
        return winner;
    }

    public virtual void AddTransition(Type from, Type to, int priority, object? userData)
    {
        var transition = _transitionPools.TryDequeue(out var spare) ? spare : new Transition();
        transition.From = from;
        transition.To = to;
        transition.Priority = priority;
        transition.UserData = userData;
        _transitions.Add(transition);
    }

    [ResetsStatics]
    private static void ResetStatics() => _transitionPools.Clear();
}
