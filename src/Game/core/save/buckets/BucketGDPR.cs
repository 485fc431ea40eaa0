/*
 * Claims two consent save keys for one table, which SaveDataManager then looks up by the bare key.
 */
namespace MDCore.SaveData;

/// <summary>Consent records; the store does not create this bucket.</summary>
public class BucketGDPR : BucketBase
{
    public const string BUCKET_KEY = "GDPR";

    /// <summary>
    /// Register and look up the bare prefix; a sub-key is appended on writing, so sub-key "x" is
    /// stored as "agreed_x".
    /// </summary>
    public const string AGREED = "agreed_";
    public const string TIME_AGREED = "time_agreed_";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(AGREED, this);
        keyBucketDict.Add(TIME_AGREED, this);
    }
}
