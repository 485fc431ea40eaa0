namespace MDCore.SaveData;

/// <summary>
/// The game's save store: every persistent value lives in one of a few buckets, each a table held in memory
/// and written to the preferences store as one entry. Reads and writes are served from memory; changed
/// buckets reach the device on pause, on quit and on an explicit <see cref="Save"/>.
/// </summary>
public partial class SaveDataManager
{
    /// <summary>Supplies the project's own buckets.</summary>
    public interface IDelegate
    {
        /// <summary>Appends the project's buckets to <paramref name="bucketsToAdd"/>.</summary>
        void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
    }

    protected IDelegate? m_delegate;
    protected Dictionary<string, BucketBase> m_keyBucketDict = new(StringComparer.Ordinal);
    protected Dictionary<string, BucketBase> m_storageKeyBucketDict = new(StringComparer.Ordinal);
    protected List<BucketBase> m_buckets = new();

    // Unregistered save keys already reported, so each is named once.
    readonly HashSet<string> m_reportedKeys = new(StringComparer.Ordinal);

    /// <summary>Creates the buckets, registers their save keys and loads them; throws when two buckets register the same save key.</summary>
    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_buckets = new List<BucketBase>();
        m_keyBucketDict = new Dictionary<string, BucketBase>(StringComparer.Ordinal);
        m_storageKeyBucketDict = new Dictionary<string, BucketBase>(StringComparer.Ordinal);
        m_reportedKeys.Clear();
        CreateBuckets();
        CreateBucketDictionary();
        LoadFromDisk();
        TransferAnyDataBetweenBuckets();
        RemoveAnyOldKeys();
    }

    public virtual bool WantsServerTransfer() => false;

    /// <summary>Adds the core buckets, then the project's.</summary>
    public virtual void CreateBuckets()
    {
        AddBucket(new BucketDevice());
        AddBucket(new BucketUseStats());
        AddBucket(new BucketAudio());
        AddBucket(new BucketHaptic());
        if (m_delegate == null) return;
        var projectBuckets = new List<BucketBase>();
        m_delegate.CreateProjectBuckets(projectBuckets);
        foreach (var bucket in projectBuckets) AddBucket(bucket);
    }

    public virtual void TransferAnyDataBetweenBuckets()
    {
        foreach (var bucket in m_buckets) bucket.TransferAnyKeysToAnotherBucket();
    }

    /// <summary>Adds a bucket; one with a bucket key already present is ignored unless <paramref name="allowReplaceBucket"/> is set.</summary>
    public void AddBucket(BucketBase bucket, bool allowReplaceBucket = false)
    {
        ArgumentNullException.ThrowIfNull(bucket);
        string bucketKey = bucket.GetBucketKey();
        if (m_storageKeyBucketDict.TryGetValue(bucketKey, out var present))
        {
            if (!allowReplaceBucket) return;
            m_buckets.Remove(present);
        }
        m_buckets.Add(bucket);
        m_storageKeyBucketDict[bucketKey] = bucket;
    }

    /// <summary>Lets every bucket register its save keys; a save key registered twice is a configuration error.</summary>
    public void CreateBucketDictionary()
    {
        foreach (var bucket in m_buckets)
        {
            try
            {
                bucket.AddKeys(m_keyBucketDict);
            }
            catch (ArgumentException e)
            {
                throw new InvalidOperationException($"Save bucket '{bucket.GetBucketKey()}' registers a save key another bucket already owns: {e.Message}", e);
            }
        }
    }

    /// <summary>The bucket that registered <paramref name="key"/>, or null.</summary>
    public BucketBase? GetBucketForKey(string key) => m_keyBucketDict.GetValueOrDefault(key);

    /// <summary>Every bucket, in load and save order.</summary>
    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    /// <summary>Every registered save key with its bucket.</summary>
    public IReadOnlyDictionary<string, BucketBase> RegisteredKeys => m_keyBucketDict;

    public void LoadFromDisk()
    {
        foreach (var bucket in m_buckets) bucket.LoadFromDisk();
    }

    public void RemoveAnyOldKeys()
    {
        foreach (var bucket in m_buckets) bucket.RemoveAnyOldKeys();
    }

    /// <summary>The first bucket's answer for a legacy full key, or the key itself.</summary>
    public string CutLegacyKey(string fullKey)
    {
        foreach (var bucket in m_buckets)
        {
            string? cut = bucket.CutLegacyKey(fullKey);
            if (!string.IsNullOrEmpty(cut)) return cut;
        }
        return fullKey;
    }

    public void MoveStuffFromDefaultBucket()
    {
    }

    static string StorageKey(string key, string? subKey) => string.IsNullOrEmpty(subKey) ? key : key + subKey;

    // A write or delete under an unregistered key changes nothing; it is reported once per key.
    BucketBase? BucketForChange(string key, string what)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null && m_reportedKeys.Add(key))
            EngineLog.Warning($"save key '{key}' belongs to no save bucket; the {what} was ignored");
        return bucket;
    }
}
