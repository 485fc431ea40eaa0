/*
 * Claims the quest save keys for one bucket by adding itself under each to the key map the manager
 * passes in, so later reads and writes by key can find its table.
 */
namespace MDCore.SaveData;

/// <summary>Quest state; the store does not create this bucket.</summary>
public class BucketQuests : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_QUESTS";

    public const string QUEST_COMPLETE = "questComplete";
    public const string QUEST_ACTIVE = "questActive";
    public const string SUB_QUEST_COMPLETE = "subQuestComplete";
    public const string SUB_QUEST_STEP = "subQuestStep";
    public const string ELEMENT_IS_RUNNING = "elementIsRunning";
    public const string OBJECTIVE_ACCUMULATION = "objectiveAccumulation";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        // Add throws on a key already in the map, and CreateBucketDictionary rethrows that as
        // InvalidOperationException, so these names must be unique across buckets.
        keyBucketDict.Add(QUEST_COMPLETE, this);
        keyBucketDict.Add(QUEST_ACTIVE, this);
        keyBucketDict.Add(SUB_QUEST_COMPLETE, this);
        keyBucketDict.Add(SUB_QUEST_STEP, this);
        keyBucketDict.Add(ELEMENT_IS_RUNNING, this);
        keyBucketDict.Add(OBJECTIVE_ACCUMULATION, this);
    }
}
