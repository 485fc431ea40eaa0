/// <summary>One row of <see cref="LevelPars"/>: a level scene and the fewest moves that win it.</summary>
public sealed class LevelPar
{
    public string Scene = "";

    [DataRange(AtLeast = 1)] public int Par = 1;
}
