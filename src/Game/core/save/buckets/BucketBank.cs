/*
 * Claims two bank save keys for one table. AddKeys has to run before either value is used, since
 * SaveDataManager looks buckets up in the dictionary it fills; Dictionary.Add throws if a key is
 * already taken.
 */
namespace MDCore.SaveData;

/// <summary>An older bank's values; the store does not create this bucket.</summary>
public class BucketBank : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_BANK";

    public const string BANK_CURRENCY_AMMOUNT = "bank_currency_ammount";
    public const string BANK_CURRENCY_GIFT_REGISTRATION = "bank_currency_gift_registration";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(BANK_CURRENCY_AMMOUNT, this);
        keyBucketDict.Add(BANK_CURRENCY_GIFT_REGISTRATION, this);
    }
}
