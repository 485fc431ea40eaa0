using MDCore.SaveData;
using MDCore.Utils;

namespace MDCore.Interface;

/// <summary>The scene component that supplies the project's own save buckets to the save store.</summary>
public abstract class SaveDataInterface : BaseBehaviour, SaveDataManager.IDelegate
{
    /// <summary>Appends the project's buckets to <paramref name="bucketsToAdd"/>.</summary>
    public abstract void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
}
