/*
 * Assigns the gameplay kit's save keys to one table, which is held in memory and written to the
 * preferences store as a single entry. ProjectSaveDataInterface adds this bucket ahead of
 * BucketGameplay, and SaveDataManager then calls AddKeys, loads the table and serves reads and
 * writes by looking up the bare save key. A new key needs both a constant and a line in AddKeys:
 * without the second, writes are dropped with one warning and reads give the default.
 */
using MDCore.SaveData;

/// <summary>The gameplay kit's values: bank, progress, upgrades, unlocks, rewards.</summary>
public class BucketGameplaySubmodule : BucketBase
{
    /// <summary>
    /// Names the preferences entry that holds the whole table, so changing this text would leave
    /// existing players' saved values behind under the old name.
    /// </summary>
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    public const string SIMPLE_BANK_MONEY = "simple_bank_money";
    public const string PROGRESS_MANAGER_LEVEL = "progress_manager_level";
    public const string PROGRESS_MANAGER_STAGE = "progress_manager_stage";
    public const string UPGRADE_MANAGER_UPGRADE = "upgrade_manager_upgrade";
    public const string WHILE_AWAY_TIME_STAMP = "while_away_time_stamp";
    public const string UPGRADE_PURCHASED = "upgrade_purchased";
    /// <summary>
    /// The text is what gets stored, not the constant's name; keep "upgrade_unafford_cost" as it is
    /// or saved counts are no longer found.
    /// </summary>
    public const string UPGRADE_UNAFFORD_COUNT = "upgrade_unafford_cost";
    public const string UNLOCKED_ITEMS = "unlocked_items";
    public const string SKIPPED_ITEMS = "skipped_items";
    public const string CURRENT_COSMETIC_ITEM = "current_cosmetic";
    public const string PRIZE_BOX_KEYS = "prize_box_keys";
    public const string PRIZE_BOX_CURRENT_INDEX = "prize_box_current_index";
    public const string PROGRESS_REWARD_CURRENT_PERCENT = "progress_reward_current_progress";
    public const string SEEN_COSMETICS = "seen_cosmetics";
    public const string DOUBLE_BUTTON_IGNORE_COUNT = "double_button_ignore_count";
    public const string VISITS_TO_PRIZE_BOX_SCREEN = "visits_to_prize_box_screen";
    public const string COSMETIC_UNLOCK_INDEX = "cosmetic_unlock_index";
    /// <summary>
    /// Sub-keys are appended without a separator, so VISITS_TO_PRIZE_BOX_SCREEN written with
    /// sub-key "_no_cosmetic" would land on this same entry; choose sub-keys that cannot spell
    /// another key.
    /// </summary>
    public const string VISITS_TO_PRIZE_BOX_SCREEN_NO_COSMETIC = "visits_to_prize_box_screen_no_cosmetic";
    public const string UPGRADE_AFFORD_COUNT = "upgrade_afford_cost";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        // Add, unlike the indexer, throws on a key already present; CreateBucketDictionary turns
        // that into an InvalidOperationException, so a clash stops start-up instead of silently
        // moving a value to another bucket.
        keyBucketDict.Add(SIMPLE_BANK_MONEY, this);
        keyBucketDict.Add(PROGRESS_MANAGER_LEVEL, this);
        keyBucketDict.Add(PROGRESS_MANAGER_STAGE, this);
        keyBucketDict.Add(UPGRADE_MANAGER_UPGRADE, this);
        keyBucketDict.Add(WHILE_AWAY_TIME_STAMP, this);
        keyBucketDict.Add(UPGRADE_PURCHASED, this);
        keyBucketDict.Add(UPGRADE_UNAFFORD_COUNT, this);
        keyBucketDict.Add(UNLOCKED_ITEMS, this);
        keyBucketDict.Add(SKIPPED_ITEMS, this);
        keyBucketDict.Add(CURRENT_COSMETIC_ITEM, this);
        keyBucketDict.Add(PRIZE_BOX_KEYS, this);
        keyBucketDict.Add(PRIZE_BOX_CURRENT_INDEX, this);
        keyBucketDict.Add(PROGRESS_REWARD_CURRENT_PERCENT, this);
        keyBucketDict.Add(SEEN_COSMETICS, this);
        keyBucketDict.Add(DOUBLE_BUTTON_IGNORE_COUNT, this);
        keyBucketDict.Add(VISITS_TO_PRIZE_BOX_SCREEN, this);
        keyBucketDict.Add(COSMETIC_UNLOCK_INDEX, this);
        keyBucketDict.Add(VISITS_TO_PRIZE_BOX_SCREEN_NO_COSMETIC, this);
        keyBucketDict.Add(UPGRADE_AFFORD_COUNT, this);
    }
}
