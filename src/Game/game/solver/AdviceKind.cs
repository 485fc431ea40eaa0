/// <summary>What the solver says of a state.</summary>
public enum AdviceKind
{
    /// <summary>It can be won: <see cref="Advice.Move"/> is the first move of a shortest win.</summary>
    MOVE,
    /// <summary>No sequence of moves wins from it: a restart is the only way on.</summary>
    DEAD_END,
    /// <summary>It is won already.</summary>
    WON,
    /// <summary>The solver cannot tell: the level is one it does not model, or the search outgrew its limit.</summary>
    UNKNOWN,
}
