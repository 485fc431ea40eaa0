namespace MDCore.SaveData;

/// <summary>The record a saved dictionary is written as: its keys and its values in two lists of the same order.</summary>
public sealed class TemplateDictionary<K, V>
{
    public List<K>? key;
    public List<V>? value;
}
