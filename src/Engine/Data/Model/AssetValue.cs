namespace Tidepark.Engine.Data;

/// <summary>An asset named by its content path, loaded through <see cref="AssetLoaders"/> and cached per world.</summary>
internal sealed class AssetValue : ValueSpec
{
    readonly Type m_type;
    readonly string m_path;

    public AssetValue(DataNode node, Type type, string path) : base(node)
    {
        m_type = type;
        m_path = path;
    }

    public override object? Evaluate(BuildContext context, object? current)
    {
        if (context.Store == null) throw Node.Error($"asset '{m_path}' cannot be loaded: this world has no content folder");
        try
        {
            return context.Store.LoadAsset(m_type, m_path) ?? throw Node.Error($"no {m_type.Name} asset at '{m_path}'");
        }
        catch (Exception e) when (e is not ContentException)
        {
            // A loader's own failure (a bad path, an unreadable file) is reported where the data names the asset.
            throw Node.Error($"loading {m_type.Name} '{m_path}' failed: {e.Message}");
        }
    }
}
