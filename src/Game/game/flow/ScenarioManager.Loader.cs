namespace MDGameplay;

public sealed partial class ScenarioManager
{
    /// <summary>How a level is built from level scenes.</summary>
    public enum Loader
    {
        /// <summary>Chunks picked by the difficulty lists of a data asset.</summary>
        OVERRIDE_DIFFICULTY = 0,
        /// <summary>The game's fixed list of level scenes.</summary>
        LOAD_SIMPLE = 1,
        /// <summary>Chunks picked at random by a difficulty that grows with the level index.</summary>
        SCALE_DIFFICULTY = 2,
    }
}
