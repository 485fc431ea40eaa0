// The level in play's moves: undo takes them back, and a win is rated by how many stand.
public partial class GameManager
{
    static LevelResult? s_lastResult;

    [NonSerialized] readonly MoveHistory m_moves = new();
    [NonSerialized] LevelPars? m_pars;

    /// <summary>The moves of the level in play.</summary>
    public MoveHistory Moves => m_moves;

    /// <summary>The result of the level won last in this run; null before the first win. Static, so a screen asking finds no game manager created for it.</summary>
    public static LevelResult? LastResult => s_lastResult;

    /// <summary>Takes back the last move of the level in play (the U key and the undo button); false when there is none.</summary>
    public bool Undo() => InputEnabled && m_moves.Undo();

    protected override void OnUpdate() => m_moves.Update();

    // Before the win is saved, so the best goes to the disk with it.
    void RecordResult()
    {
        s_lastResult = null;
        var scene = TrackManager.Instance?.SceneObject.Scene?.Name;
        if (scene == null) return;
        int moves = m_moves.Count;
        s_lastResult = new LevelResult(scene, moves, m_pars?.ParOf(scene), LevelBests.Best(scene));
        LevelBests.Record(scene, moves);
    }
}
