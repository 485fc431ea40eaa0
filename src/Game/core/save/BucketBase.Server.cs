namespace MDCore.SaveData;

public abstract partial class BucketBase
{
    public void SetRecievedServerDataFlag(bool received) => m_recievedRecentServerData = received;

    public bool GetRecievedServerDataFlag() => m_recievedRecentServerData;

    /// <summary>Fills in values from a server copy of this bucket that the local table lacks.</summary>
    public void HandleServerData(Dictionary<string, object?>? table)
    {
        if (table == null || m_data == null) return;
        var data = BuildDecompressedData(table);
        if (data == null) return;
        foreach (var (name, value) in data)
        {
            if (!m_data.ContainsKey(name) && !m_keysToIgnoreOnServerLoad.Contains(name)) SetValue(name, value);
        }
        HandleBucketServerData(data);
    }

    public virtual void HandleLegacyServerData(Dictionary<string, object?> table)
    {
    }

    public virtual void HandleBucketServerData(Dictionary<string, object?> table)
    {
    }

    /// <summary>The save key inside a legacy full key, or null when this bucket does not recognise it.</summary>
    public virtual string? CutLegacyKey(string fullKey) => null;

    /// <summary>Takes the server's int under <paramref name="param"/> + <paramref name="append"/> when it is greater than the local one.</summary>
    public virtual void CompareKeysGreater(Dictionary<string, object?> serverData, string param, string append = "")
    {
        string name = param + append;
        if (!serverData.TryGetValue(name, out object? server) || !m_data.TryGetValue(name, out object? local)) return;
        if (SaveDataManager.ToInt(server, 0) > SaveDataManager.ToInt(local, 0)) SetValue(name, server);
    }
}
