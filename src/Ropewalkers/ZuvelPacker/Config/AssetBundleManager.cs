/*
 * Resolves an asset's CRC to a loaded bundle and loads the bundles it depends on.
 * LoadAssetBundleConfig has to succeed first, because lookups and dependency walks both read the
 * entries it registers. LoadResouceAssetBundle then visits the item and its dependencies, raises
 * one count per visit and notes the bundle name in the item's m_TakenBundles; ReleaseAssetBundle
 * later lowers those same counts. A bundle file is opened at its first count and unloaded when its
 * last count goes. Nothing here locks the shared dictionaries.
 */
using Engine;
using Utils;

namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>
/// The registry of bundle assets by path CRC, built from the configuration at start-up, and the counted
/// loading and unloading of bundles with their dependencies.
/// </summary>
public sealed class AssetBundleManager : PersistentSingleton<AssetBundleManager>
{
    /// <summary>
    /// Serves twice: as the file name under ABLoadPath and as the name of the text asset inside
    /// that bundle.
    /// </summary>
    internal static readonly string m_ABConfigABName = "assetbundleconfig_bytes";

#pragma warning disable IDE1006 // names kept from the design
    private AssetBundleConfig? m_config;
    internal readonly Dictionary<uint, ResourceItem> m_AssetBundleConfigDic = [];
    /// <summary>
    /// Loaded bundles keyed by the CRC of the lower-cased bundle name, unlike
    /// m_AssetBundleConfigDic, whose keys are the CRCs of the configuration entries.
    /// </summary>
    internal readonly Dictionary<uint, AssetBundleItem> m_AssetBundleItemDic = [];
    private ClassObjectPool<AssetBundleItem> m_AssetBundleItemPool = new(0);
#pragma warning restore IDE1006
    /// <summary>
    /// Same items as m_AssetBundleConfigDic, kept in a list so that a search by bundle name finds
    /// the earliest registered one. Both must be cleared and filled together.
    /// </summary>
    private readonly List<ResourceItem> _registrationOrder = [];
    private AssetBundle? _configBundle;

    public static string ABLoadPath => Application.StreamingAssetsPath + "/AssetBundle/";

    /// <summary>
    /// Each failure returns false before the registry is cleared, so items registered by an earlier
    /// successful call stay in place. The previous configuration bundle is unloaded first in either
    /// case.
    /// </summary>
    public bool LoadAssetBundleConfig()
    {
        var path = ABLoadPath + m_ABConfigABName;
        _configBundle?.Unload(true);
        if (!File.Exists(path))
        {
            Debugger.LogError("[tav]初始化AssetBundle失败,配置文件不存在:{0}", path);
            return false;
        }

        _configBundle = AssetBundle.LoadFromFile(path);
        if (_configBundle is null)
        {
            Debugger.LogError("[tav]初始化AssetBundle失败: the configuration {0} exists but is not a readable bundle (damaged or not a zip archive)", path);
            return false;
        }

        var text = _configBundle.LoadAsset<TextAsset>(m_ABConfigABName);
        if (text is null)
        {
            Debugger.LogError("[tav]初始化AssetBundle失败,配置文件无法转成TextAsset:{0}", m_ABConfigABName);
            return false;
        }

        m_config = null;
        try
        {
            m_config = AssetBundleConfigReader.Read(text.Bytes);
        }
        catch (InvalidDataException ex)
        {
            Debugger.LogError("[tav]反序列化AssetBundleConfig失败:{0} ({1})", m_ABConfigABName, ex.Message);
            return false;
        }

        if (m_config is null)
        {
            Debugger.LogError("[tav]反序列化AssetBundleConfig失败:{0}", m_ABConfigABName);
            return false;
        }

        // The list count sets the capacity only if this is the first request for this pool type; a
        // later reload gets the existing pool back with its old capacity.
        m_AssetBundleItemPool = ObjectManager.GetOrCreatClassPoolShared<AssetBundleItem>(m_config.ABList.Count);
        m_AssetBundleConfigDic.Clear();
        _registrationOrder.Clear();
        var visiting = new HashSet<ABBase>(ReferenceEqualityComparer.Instance);
        // m_config must already be set here, because CreateResourceItem searches its list to find
        // the entries behind dependency names.
        foreach (var entry in m_config.ABList)
        {
            CreateResourceItem(entry, visiting);
        }

        Debugger.Log("[tav]初始化AssetBundle成功,配置表中ab包数量:{0},游戏中ab包数量:{1}", m_config.ABList.Count, m_AssetBundleConfigDic.Count);
        return true;
    }

    public void CreateResourceItem(ABBase entry) => CreateResourceItem(entry, new HashSet<ABBase>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// Registers the entry, then recurses into the first configuration entry of each bundle it
    /// depends on. With A needing B and B needing A, A is stored, B is stored, and the second visit
    /// to A returns at once because its CRC is present. That works only because the item is stored
    /// before the recursion.
    /// </summary>
    private void CreateResourceItem(ABBase entry, HashSet<ABBase> visiting)
    {
        if (m_AssetBundleConfigDic.ContainsKey(entry.Crc) || !visiting.Add(entry))
        {
            return; // the first entry under a CRC wins; a dependency cycle is followed once
        }

        var item = new ResourceItem
        {
            m_Crc = entry.Crc,
            m_AssetName = entry.AssetName,
            m_ABName = entry.ABName,
            m_DependAssetBundle = entry.ABDependce,
            m_Clear = true,
        };
        m_AssetBundleConfigDic[entry.Crc] = item;
        _registrationOrder.Add(item);
        foreach (var dep in entry.ABDependce ?? [])
        {
            var depEntry = m_config?.ABList.Find(e => SameBundle(e.ABName, dep));
            if (depEntry is not null)
            {
                CreateResourceItem(depEntry, visiting);
            }
        }
    }

    public ResourceItem? FindResourceItme(uint crc) => m_AssetBundleConfigDic.GetValueOrDefault(crc);

    /// <summary>
    /// Repeated calls for an item that is alive and holds counts return it without raising them
    /// again, so one ReleaseAssetBundle undoes any number of such calls. An unknown CRC is logged
    /// and gives null.
    /// </summary>
    public ResourceItem? LoadResouceAssetBundle(uint crc)
    {
        if (!m_AssetBundleConfigDic.TryGetValue(crc, out var item))
        {
            Debugger.LogError("[tav]加载ab包失败,无法根据crc获取ab包信息,crc:{0} ", crc);
            return null;
        }

        // an item whose bundle is only loaded for another item takes counts of its own
        if (!item.m_AssetBundle.IsAlive() || item.m_TakenBundles.Count == 0)
        {
            CreateResourceItemAssetBundle(item);
        }

        return item;
    }

    /// <summary>
    /// When this item held the only count on a bundle, that bundle is unloaded and then opened
    /// again from disk.
    /// </summary>
    public void CreateResourceItemAssetBundle(ResourceItem item)
    {
        // counts taken by an earlier load of this item are given back first, so the item never holds two sets
        ReleaseTaken(item);
        var visiting = new HashSet<ResourceItem>(ReferenceEqualityComparer.Instance);
        LoadWithDependencies(item, item, visiting);
    }

    /// <summary>
    /// Depth first, with every count charged to the owner, not to the dependency's own item. If X
    /// in bundle a needs b and c, and b needs c as well, the visits are X, b, c; the second c is
    /// stopped by the visiting set and the owner's taken names are a, b, c.
    /// </summary>
    private void LoadWithDependencies(ResourceItem owner, ResourceItem item, HashSet<ResourceItem> visiting)
    {
        if (!visiting.Add(item))
        {
            return;
        }

        var name = item.m_ABName ?? string.Empty;
        item.m_AssetBundle = LoadAssetBundle(name);
        owner.m_TakenBundles.Add(name);
        foreach (var dep in item.m_DependAssetBundle ?? [])
        {
            var depItem = _registrationOrder.Find(r => SameBundle(r.m_ABName, dep));
            if (depItem is not null)
            {
                LoadWithDependencies(owner, depItem, visiting);
            }
        }
    }

    /// <summary>Gives back exactly the bundle counts that loading the item took.</summary>
    public void ReleaseAssetBundle(ResourceItem? item)
    {
        if (item is not null)
        {
            ReleaseTaken(item);
        }
    }

    private void ReleaseTaken(ResourceItem item)
    {
        if (item.m_TakenBundles.Count == 0)
        {
            return;
        }

        var taken = item.m_TakenBundles.ToArray();
        // The names are copied and the list emptied before unloading, so a second release of the
        // same item finds nothing and lowers no count twice.
        item.m_TakenBundles.Clear();
        foreach (var name in taken)
        {
            UnloadAssetBundle(name);
        }
    }

    /// <summary>The packer writes bundle files under lower-case names, so names that differ only in case are one bundle.</summary>
    private static uint BundleKey(string name) => Crc32.GetCrc32(name.ToLowerInvariant());

    /// <summary>
    /// Null matches nothing, not even another null, so entries without a bundle name are never
    /// picked as a dependency. "UI/Main" and "ui/main" match.
    /// </summary>
    private static bool SameBundle(string? a, string? b)
        => a is not null && b is not null && string.Equals(a.ToLowerInvariant(), b.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// Every call takes one count that needs its own UnloadAssetBundle. Two loads of one name open
    /// the file once and leave the count at 2; the first unload makes it 1 and the second unloads
    /// the bundle.
    /// </summary>
    public AssetBundle? LoadAssetBundle(string name)
    {
        var key = BundleKey(name);
        if (m_AssetBundleItemDic.TryGetValue(key, out var record))
        {
            record.RefCount++;
            return record.assetBundle;
        }

        var path = ABLoadPath + name.ToLowerInvariant();
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            Debugger.LogError("[tav]加载AssetBundle失败:{0}", path);
        }

        record = m_AssetBundleItemPool.Spawn();
        record.assetBundle = bundle;
        record.RefCount++;
        m_AssetBundleItemDic[key] = record;
        return bundle;
    }

    public void UnloadAssetBundle(string name)
    {
        var key = BundleKey(name);
        if (!m_AssetBundleItemDic.TryGetValue(key, out var record))
        {
            return;
        }

        record.RefCount--;
        if (record.RefCount > 0 || record.assetBundle is null)
        {
            return;
        }

        record.assetBundle.Unload(true);
        // The record is cleared before it goes back to the pool, because Spawn hands it out as it
        // is and LoadAssetBundle increments RefCount instead of setting it.
        record.Reset();
        m_AssetBundleItemPool.Recycle(record);
        m_AssetBundleItemDic.Remove(key);
        Debugger.Log("[tav]回收AssetBundle:{0}", name);
    }
}
