using MDCore.SaveData;

/// <summary>The project's own bucket: a sample key and each level's best result.</summary>
public class BucketGameplay : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAY";

    public const string SAMPLE_KEY = "sample_ley";

    /// <summary>The fewest moves a level was won in; the sub-key is the level's scene name.</summary>
    public const string LEVEL_BEST_MOVES = "level_best_moves";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(SAMPLE_KEY, this);
        keyBucketDict.Add(LEVEL_BEST_MOVES, this);
    }
}
