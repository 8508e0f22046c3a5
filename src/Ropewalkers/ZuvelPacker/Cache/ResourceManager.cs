/*
 * Loads assets from bundles and tracks who still uses them. A load looks in AssetDic, asks
 * AssetBundleManager for the item on a miss, and stores the result through CacheResource, which
 * first trims the cache with WashOut. A release lowers the count and ends in DestoryResouceItme,
 * which either parks the item in m_NoRefrenceAssetMapList or unloads it. Code that raises a count
 * above zero also takes the item off that list, since whatever is parked there may be unloaded.
 */
using Engine;
using Utils;

namespace Ropewalkers.ZuvelPacker.Cache;

/// <summary>
/// Reference-counted cache of bundle assets by path CRC. Unreferenced assets stay cached in recency
/// order and are washed out in batches; asynchronous requests are served from three priority queues.
/// </summary>
public sealed partial class ResourceManager : PersistentSingleton<ResourceManager>
{
    /// <summary>
    /// In ticks of 100 ns: 200000 / 10000 ticks per millisecond = 20 ms.
    /// </summary>
    public const long MAXLOADRESTIME = 200000;
    public const int MAXCACHECOUNT = 500;
    private const int WashOutBatch = 250;

#pragma warning disable IDE1006 // names kept from the design
    private long m_Guid;
    /// <summary>
    /// Holds referenced and parked items alike; an item leaves when it is unloaded or its asset is
    /// found destroyed.
    /// </summary>
    public readonly Dictionary<uint, ResourceItem> AssetDic = [];
    /// <summary>
    /// Released items enter at the head, so the back is the one parked longest and goes first.
    /// </summary>
    internal CMapList<ResourceItem> m_NoRefrenceAssetMapList = new();
    private readonly ClassObjectPool<AsyncLoadResParam> m_AsyncLoadResParamPool = new(50);
    private readonly ClassObjectPool<AsyncCallBack> m_AsyncCallBackPool = new(100);
    /// <summary>
    /// Indexed by LoadResPriority, one list for each value below RES_NUM.
    /// </summary>
    private List<AsyncLoadResParam>[] m_LoadingAssetList = [[], [], []];
    /// <summary>
    /// Keeps a request from queueing until its load is settled, so that requests for the same CRC
    /// share one load.
    /// </summary>
    private readonly Dictionary<uint, AsyncLoadResParam> m_LoadingAssetDic = [];
#pragma warning restore IDE1006
    private Routine? _loader;

    public void Init()
    {
        m_NoRefrenceAssetMapList = new CMapList<ResourceItem>();
        m_LoadingAssetList = [[], [], []];
        // A repeated call stops the earlier routine first, so that two routines do not serve the
        // queues at once.
        if (_loader is not null)
        {
            StopRoutine(_loader);
        }

        _loader = StartRoutine(AsyncLoadCor());
    }

    /// <summary>
    /// A successful load or cache hit takes one reference, which the caller gives back through
    /// ReleaseResouce. An empty path gives null and counts nothing.
    /// </summary>
    public T? LoadResource<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var crc = Crc32.GetCrc32(path);
        var cached = GetCacheResouceItem(crc);
        if (cached is not null)
        {
            return cached.m_Obj as T;
        }

        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        T? obj = null;
        if (item is not null && item.m_AssetBundle.IsAlive())
        {
            // A live asset already held by the item is reused; only otherwise is it loaded from
            // the bundle.
            obj = item.m_Obj is EngineObject eo && eo.IsAlive() ? item.m_Obj as T : item.m_AssetBundle.LoadAsset<T>(item.m_AssetName ?? string.Empty);
        }

        CacheResource(path, item, crc, obj);
        return obj;
    }

    public ObjectItem? LoadResource(string path, ObjectItem? resObj)
    {
        if (resObj is null)
        {
            return null;
        }

        var cached = GetCacheResouceItem(resObj.m_Crc);
        if (cached is not null)
        {
            resObj.m_ResItem = cached;
            return resObj;
        }

        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(resObj.m_Crc);
        if (item is null)
        {
            return null;
        }

        object? obj = null;
        if (item.m_AssetBundle.IsAlive())
        {
            obj = item.m_Obj is EngineObject eo && eo.IsAlive() ? item.m_Obj : item.m_AssetBundle.LoadAsset(item.m_AssetName ?? string.Empty, typeof(object));
        }

        CacheResource(path, item, 0, obj);
        resObj.m_ResItem = item;
        // Carries the record's choice over to the item, where ClearCache reads it.
        item.m_Clear = resObj.m_bClear;
        return resObj;
    }

    public void PreloadRes(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        var crc = Crc32.GetCrc32(path);
        // Adding 0 makes this a plain lookup: an asset already cached gains no reference from
        // preloading.
        if (GetCacheResouceItem(crc, 0) is not null)
        {
            return;
        }

        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        object? obj = item is not null && item.m_AssetBundle.IsAlive() ? item.m_AssetBundle.LoadAsset(item.m_AssetName ?? string.Empty, typeof(object)) : null;
        CacheResource(path, item, crc, obj);
        if (item is not null && obj is not null)
        {
            // Keeps ClearCache from dropping the preloaded asset. The release then undoes the
            // reference CacheResource added, so a fresh item goes from 0 to 1 and back to 0 and is
            // parked; wash-out can still take it.
            item.m_Clear = false;
            ReleaseResouce(obj, false);
        }
    }

    public long CreatGuid() => m_Guid++;

    /// <summary>
    /// Finds a cached item and raises its count by addRefCount, so each hit with the default needs
    /// a matching release. Returns null on a miss, and the caller then loads the asset.
    /// </summary>
    public ResourceItem? GetCacheResouceItem(uint crc, int addRefCount = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item))
        {
            return null;
        }

        // an asset destroyed behind the cache's back is loaded again, never handed out
        if (item.m_Obj is EngineObject obj && !obj.IsAlive())
        {
            AssetDic.Remove(crc);
            m_NoRefrenceAssetMapList.Remove(item);
            item.m_Obj = null;
            // The counted references were to the destroyed object, so a later load starts counting
            // from zero.
            item.RefCount = 0;
            return null;
        }

        item.RefCount += addRefCount;
        item.m_LastUseTime = Time.RealtimeSinceStartup;

        // a referenced item leaves the no-reference list, so wash-out never stalls on it
        if (item.RefCount > 0)
        {
            m_NoRefrenceAssetMapList.Remove(item);
        }

        return item;
    }

    /// <summary>
    /// Records a loaded asset and its references. A null item or asset is logged and leaves the
    /// cache entry and the count as they were.
    /// </summary>
    public void CacheResource(string path, ResourceItem? item, uint crc, object? obj, int addRefCount = 1)
    {
        WashOut();
        if (item is null)
        {
            Log.Error("ResouceItem is null, path: " + path);
            return;
        }

        if (obj is null)
        {
            Log.Error("ResouceLoad Fail :  " + path);
            return;
        }

        item.m_Obj = obj;
        // ReleaseResouce finds an asset by this id. Anything that is not an EngineObject gets 0,
        // which that search rejects, so it has to be released by path or record.
        item.m_Guid = obj is EngineObject eo ? eo.InstanceId : 0;
        item.m_LastUseTime = Time.RealtimeSinceStartup;
        item.RefCount += addRefCount;
        // The key is the item's own m_Crc and not the crc argument, which is why a caller can pass
        // 0 there.
        AssetDic[item.m_Crc] = item;
        if (item.RefCount > 0)
        {
            m_NoRefrenceAssetMapList.Remove(item);
        }
    }

    public int IncreaseResouceRef(ObjectItem? resObj, int count = 1) => resObj is null ? 0 : IncreaseResouceRef(resObj.m_Crc, count);

    public int IncreaseResouceRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item))
        {
            Debugger.LogError("[tav]增加引用计数失败,crc:{0} 找不到对应ResourceItem", crc);
            return 0;
        }

        item.RefCount += count;
        item.m_LastUseTime = Time.RealtimeSinceStartup;
        if (item.RefCount > 0)
        {
            m_NoRefrenceAssetMapList.Remove(item);
        }

        return item.RefCount;
    }

    public int DecreaseResoucerRef(ObjectItem? resObj, int count = 1) => resObj is null ? 0 : DecreaseResoucerRef(resObj.m_Crc, count);

    /// <summary>
    /// Lowers the count and does nothing more: reaching zero here neither parks nor unloads the
    /// item, as ReleaseResouce would. An unknown CRC gives 0.
    /// </summary>
    public int DecreaseResoucerRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item))
        {
            return 0;
        }

        item.RefCount -= count;
        return item.RefCount;
    }

    public bool ReleaseResouce(ObjectItem? resObj, bool destroyObj = false)
    {
        if (resObj is null)
        {
            return false;
        }

        AssetDic.TryGetValue(resObj.m_Crc, out var item);
        if (item is null)
        {
            Debugger.LogError("AssetDic里不存在改资源：{0}  可能释放了多次", resObj.m_CloneObj?.Name ?? string.Empty);
        }

        // Comes before the check on the item, so the clone is destroyed even when its asset has
        // already left the cache.
        SceneObject.Destroy(resObj.m_CloneObj);
        if (item is null)
        {
            return false;
        }

        item.RefCount--;
        DestoryResouceItme(item, destroyObj);
        return true;
    }

    public bool ReleaseResouce(object? obj, bool destroyObj = false)
    {
        if (obj is null)
        {
            return false;
        }

        var id = obj is EngineObject eo ? eo.InstanceId : 0;
        ResourceItem? found = null;
        // Walks the whole cache, since items are keyed by CRC and not by instance id; the cost
        // grows with the number of cached assets.
        foreach (var item in AssetDic.Values)
        {
            if (item.m_Guid == id && id != 0)
            {
                found = item;
            }
        }

        if (found is null)
        {
            Log.Error("AssetDic里不存在改资源：" + (obj is EngineObject named ? named.Name : obj.ToString()) + "  可能释放了多次");
            return false;
        }

        found.RefCount--;
        DestoryResouceItme(found, destroyObj);
        return true;
    }

    public bool ReleaseResouce(string? path, bool destroyObj = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (!AssetDic.TryGetValue(Crc32.GetCrc32(path), out var item))
        {
            Log.Error("AssetDic里不存在改资源：" + path + "  可能释放了多次");
            return false;
        }

        item.RefCount--;
        DestoryResouceItme(item, destroyObj);
        return true;
    }

    public void DestoryResouceItme(ResourceItem? item, bool destroyCache = false)
    {
        // An item still in use is left alone, so callers may pass any item after lowering its
        // count.
        if (item is null || item.RefCount > 0)
        {
            return;
        }

        if (!destroyCache)
        {
            m_NoRefrenceAssetMapList.InsertToHead(item);
            return;
        }

        // Removal from AssetDic decides who unloads: a second call for the same item stops here
        // and does not release its bundle twice.
        if (!AssetDic.Remove(item.m_Crc))
        {
            return;
        }

        m_NoRefrenceAssetMapList.Remove(item);
        AssetBundleManager.Instance.ReleaseAssetBundle(item);
        ObjectManager.Instance.ClearPoolObject(item.m_Crc);
        item.m_Obj = null;
        Debugger.Log("[tav]释放资源:{0},{1}", item.m_AssetName ?? string.Empty, item.m_ABName ?? string.Empty);
    }

    /// <summary>Drops the 250 least recently released assets while 500 or more are unreferenced.</summary>
    public void WashOut()
    {
        // Repeats whole batches until fewer than 500 remain: 760 parked items drop to 510, then to
        // 260. With 499 nothing happens.
        while (m_NoRefrenceAssetMapList.Size() >= MAXCACHECOUNT)
        {
            for (var i = 0; i < WashOutBatch; i++)
            {
                var item = m_NoRefrenceAssetMapList.Back();
                if (item is null)
                {
                    return;
                }

                // whatever the destroy step does, the tail leaves the list, so this always ends
                m_NoRefrenceAssetMapList.Remove(item);
                DestoryResouceItme(item, true);
            }
        }
    }

    public void ClearCache()
    {
        // Copied to a list because unloading removes entries from AssetDic. Items still referenced
        // are chosen too, but DestoryResouceItme leaves them in place.
        var clear = AssetDic.Values.Where(i => i.m_Clear).ToList();
        foreach (var item in clear)
        {
            DestoryResouceItme(item, true);
        }
    }
}
