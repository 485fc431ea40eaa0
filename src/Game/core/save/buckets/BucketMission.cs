/*
 * Claims the quest index save key for one table; AddKeys must have registered it before
 * SaveDataManager can find the bucket for a read or write.
 */
namespace MDCore.SaveData;

/// <summary>Mission progress; the store does not create this bucket.</summary>
public class BucketMission : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_MISSION";

    public const string CURRENT_QUEST_INDEX = "current_quest_index";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(CURRENT_QUEST_INDEX, this);
    }
}
