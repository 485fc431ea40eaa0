namespace MDCore.SaveData;

public partial class SaveDataManager
{
    /// <summary>Writes every changed bucket to the preferences store, then flushes the store to the device.</summary>
    public void Save()
    {
        SaveToDisk();
        World.Current.Preferences.Save();
    }

    /// <summary>Writes every changed bucket to the preferences store, in bucket order; nothing reaches the device until a flush.</summary>
    public void SaveToDisk()
    {
        foreach (var bucket in m_buckets) bucket.SaveToDisk();
    }

    /// <summary>Runs when the application goes to the background (true) or comes back (false); going away saves.</summary>
    public void DoOnApplicationPause(bool pause)
    {
        if (pause) Save();
    }

    /// <summary>Runs when the application quits; saves.</summary>
    public void DoOnApplicationQuit() => Save();

    public void DeleteAll() => DeleteAllInternal();

    /// <summary>Empties every bucket and its stored text; the next save writes each bucket as an empty table.</summary>
    public void DeleteAllInternal()
    {
        var preferences = World.Current.Preferences;
        foreach (var bucket in m_buckets)
        {
            bucket.DeleteAll();
            preferences.DeleteKey(bucket.GetBucketKey());
        }
    }
}
