using MDCore.Utils;

/// <summary>Knows every delivery target of the loaded level and tells the game manager when all are complete.</summary>
public class ObjectiveTracker : MonoSingleton<ObjectiveTracker>
{
    [NonSerialized] public List<Objective> m_objectives = new();

    public void RegisterObjective(Objective objective) => m_objectives.Add(objective);

    public void DeregisterObjective(Objective objective) => m_objectives.Remove(objective);

    /// <summary>True when every registered target is complete (an empty list counts), after telling the game manager the level is won.</summary>
    public bool ObjectiveComplete()
    {
        foreach (var objective in m_objectives)
            if (!objective.IsComplete()) return false;
        GameManager.Instance?.LevelCompleted();
        return true;
    }
}
