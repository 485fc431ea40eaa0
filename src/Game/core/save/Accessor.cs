using MDCore.Utils;

namespace MDGameplay;

/// <summary>
/// A singleton holding a list of items and one persisted index into it, with looping and clamping rules for
/// reading the item at an index. A subclass names the index's save key, its sub-key and where it is kept.
/// </summary>
public abstract class Accessor<T, U> : MonoSingleton<T> where T : Accessor<T, U>
{
    [NonSerialized] protected List<U>? m_list;
    public bool m_clamp;
    public bool m_loop;
    public int m_loopLastX;
    [NonSerialized] protected string m_saveKey = "";
    [NonSerialized] protected string m_saveSubKey = "";
    [NonSerialized] protected bool m_useBuckets;

    protected Accessor()
    {
        m_loop = true;
        m_loopLastX = -1;
    }

    /// <summary>The save key of the persisted index.</summary>
    public virtual string SetIndexSaveKey() => "";

    /// <summary>The sub-key of the persisted index; empty means none.</summary>
    public virtual string SetIndexSaveSubKey() => "";

    /// <summary>True keeps the index in the save store, false directly in the preferences store.</summary>
    public virtual bool UseBuckets() => false;

    /// <summary>Takes the subclass's answers for where the index lives.</summary>
    public override void Init()
    {
        m_saveKey = SetIndexSaveKey();
        m_saveSubKey = SetIndexSaveSubKey();
        m_useBuckets = UseBuckets();
    }

    /// <summary>Uses <paramref name="list"/> itself, not a copy.</summary>
    public void SetList(List<U> list) => m_list = list;

    public void SetList(U[] array) => m_list = new List<U>(array);

    public void Add(List<U> list) => (m_list ??= new List<U>()).AddRange(list);

    public void Add(U item) => (m_list ??= new List<U>()).Add(item);

    /// <summary>Removes the first occurrence of each given item.</summary>
    public void Remove(List<U> list)
    {
        if (m_list == null) return;
        foreach (var item in list) m_list.Remove(item);
    }

    public void Remove(U item) => m_list?.Remove(item);

    /// <summary>An item drawn uniformly with the engine's random generator; the default when the list is empty.</summary>
    public U? GetRandom() => m_list is { Count: > 0 } list ? list[Rng.Range(0, list.Count)] : default;

    public List<U>? GetList() => m_list;

    /// <summary>The persisted index, or <paramref name="defaultValue"/> when none was stored.</summary>
    public int GetIndex(int defaultValue = 0) => m_useBuckets
        ? Mardle.GetInt(m_saveKey, defaultValue, SubKey)
        : Preferences.GetInt(m_saveKey + m_saveSubKey, defaultValue);

    public void SetIndex(int value)
    {
        if (m_useBuckets) Mardle.SetInt(m_saveKey, value, SubKey);
        else Preferences.SetInt(m_saveKey + m_saveSubKey, value);
    }

    public void IncrementIndex(int increment = 0) => SetIndex(GetIndex(0) + increment);

    /// <summary>The item at the persisted index.</summary>
    public U? GetCurrent() => Get(GetIndex(0));

    /// <summary>
    /// The item at <paramref name="index"/>: looping wraps it into the whole list, or with <c>m_loopLastX</c> = X
    /// into the last X items; without looping, clamping keeps it at the last item. An index that still falls
    /// outside the list gives the default.
    /// </summary>
    public U? Get(int index)
    {
        if (m_list == null) return default;
        int count = m_list.Count;
        if (m_loop)
        {
            // A loop span of 0 or below -1 could never bring the index back; it loops over the whole list.
            int span = m_loopLastX > 0 ? m_loopLastX : -1;
            if (span == -1)
            {
                if (count > 0) index %= count;
            }
            else if (index > count - 1)
            {
                long over = (long)index - (count - 1);
                index = (int)(index - (over + span - 1) / span * span);
            }
            index = Math.Clamp(index, 0, Math.Max(count - 1, 0));
        }
        else if (m_clamp)
        {
            index = Math.Min(index, count - 1);
        }
        return index >= 0 && index < count ? m_list[index] : default;
    }

    string? SubKey => string.IsNullOrEmpty(m_saveSubKey) ? null : m_saveSubKey;
}
