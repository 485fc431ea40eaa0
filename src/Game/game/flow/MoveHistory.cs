/// <summary>
/// The moves of the level in play, for undo and the move count. A move is one gesture: a drag that
/// moved a train (press to release) or a click that changed a switch. At the end of every frame in
/// which no gesture is under way (the pointer is up and was neither pressed nor released) the level
/// is captured in place; when a gesture turns out to be a move, that capture, the level as it stood
/// just before the press, is kept. Undo puts it back, also in the middle of a move or while its riders
/// are still settling: the state before the move in progress. Undo never takes back a won level.
/// A drag that moved nothing after all (a train held against a buffer stop or a blocked chain) is no move.
/// </summary>
public sealed class MoveHistory
{
    static MoveHistory? s_current;

    readonly List<LevelSnapshot> m_before = new();
    LevelParts? m_parts;
    LevelSnapshot? m_latest;
    // Riders standing within this of where they stood have not moved, for a drag that was blocked.
    const float UNMOVED = 1e-3f;

    // The gesture since the latest capture has been counted already.
    bool m_counted;
    // A counted drag is checked at its first capture after the gesture: did it move anything?
    bool m_checkDrag;

    static MoveHistory() => StaticState.Register(() => s_current = null);

    /// <summary>The history of the level in play; null while none is kept (no game manager).</summary>
    public static MoveHistory? Current
    {
        get => s_current;
        set => s_current = value;
    }

    /// <summary>The moves that stand between the level's start and now: an undone move no longer counts.</summary>
    public int Count => m_before.Count;

    /// <summary>Whether there is a move to take back.</summary>
    public bool CanUndo => m_before.Count > 0 && !Objective.LevelWon;

    /// <summary>Forgets every move and the level they were made in: it is being (re)loaded.</summary>
    public void Clear()
    {
        m_before.Clear();
        m_parts = null;
        m_latest = null;
        m_counted = false;
        m_checkDrag = false;
    }

    /// <summary>A train's drag moved it in this step; the first time in a gesture, a move.</summary>
    public void DragMoved()
    {
        if (CountMove()) m_checkDrag = true;
    }

    /// <summary>A lever click is about to change its switch: a move.</summary>
    public void BeforeLeverClick()
    {
        if (CountMove()) m_checkDrag = false;
    }

    bool CountMove()
    {
        if (m_counted || m_latest == null || Objective.LevelWon) return false;
        m_before.Add(m_latest);
        m_latest = null;
        m_counted = true;
        return true;
    }

    /// <summary>Once a frame, after the physics steps: captures the level when no gesture is under way.</summary>
    public void Update()
    {
        if (Objective.LevelWon || Input.PointerHeld || Input.PointerDown || Input.PointerUp) return;
        if (m_parts == null)
        {
            if (TrackManager.Instance == null) return;
            m_parts = new LevelParts(World.Current);
        }
        if (!m_parts.IsAlive) return;
        m_latest ??= new LevelSnapshot(m_parts);
        m_latest.Capture();
        m_counted = false;
        if (!m_checkDrag) return;
        m_checkDrag = false;
        if (m_before.Count > 0 && m_before[^1].SamePlaces(m_latest, UNMOVED)) m_before.RemoveAt(m_before.Count - 1);
    }

    /// <summary>Takes back the last move, or the one under way; false when there is none or the level is won.</summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        var before = m_before[^1];
        m_before.RemoveAt(m_before.Count - 1);
        if (!before.Parts.IsAlive) return false;
        before.Restore();
        m_latest = before;
        m_counted = false;
        m_checkDrag = false;
        return true;
    }
}
