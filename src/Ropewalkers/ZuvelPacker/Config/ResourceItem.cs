using Engine;

namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>The registry's record of one asset, filled by the resource cache.</summary>
public sealed class ResourceItem
{
    public uint m_Crc;
    public string? m_AssetName = string.Empty;
    public string? m_ABName = string.Empty;
    public List<string>? m_DependAssetBundle;
    public AssetBundle? m_AssetBundle;
    public object? m_Obj;
    public int m_Guid;
    public float m_LastUseTime;
    public bool m_Clear = true;
#pragma warning disable IDE1006 // names kept from the design
    private int m_RefCount;
#pragma warning restore IDE1006

    /// <summary>Bundle names whose counts loading this item took, so a release gives back exactly those.</summary>
    internal readonly List<string> m_TakenBundles = [];

    public int RefCount
    {
        get => m_RefCount;
        set
        {
            m_RefCount = value;
            if (m_RefCount < 0)
            {
                Log.Error($"refcount < 0{m_RefCount} ,{(m_Obj is EngineObject eo && eo.IsAlive() ? eo.Name : "name is null")}");
            }
        }
    }
}

/// <summary>One loaded bundle and its count.</summary>
public sealed class AssetBundleItem
{
    public AssetBundle? assetBundle;
    public int RefCount;

    public void Reset()
    {
        assetBundle = null;
        RefCount = 0;
    }
}
