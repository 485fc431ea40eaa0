namespace MDCore.SaveData;

/// <summary>The record a saved list is written as: one member, <c>savedList</c>.</summary>
public sealed class ListSaveHolder<T>
{
    public List<T>? savedList;
}
