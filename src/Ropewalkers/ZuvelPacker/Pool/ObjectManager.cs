/*
 * Tracks each instance it hands out by an ObjectItem, from creation through parking to final
 * release. InstantiateObject takes a parked instance from GetObjectFromPool or clones the cached
 * asset, then registers it in m_ObjectItemDic by instance id. ReleaseObject finds the record by
 * that id and either parks it in m_ObjectPoolDic under the path's CRC or gives up the asset and
 * recycles the record. The Clear methods destroy parked instances only. Class pools sit in
 * separate per-world state behind a lock, which the instance dictionaries don't have.
 */
using System.Numerics;
using Engine;
using Utils;

namespace Ropewalkers.ZuvelPacker.Pool;

/// <summary>
/// Makes scene objects from cached assets and parks released ones for reuse, per asset path. A parked
/// instance holds one reference less on its asset than a live one. Also the registry of class-object pools.
/// </summary>
public sealed partial class ObjectManager : PersistentSingleton<ObjectManager>
{
    private static readonly Vector3 _spawnPosition = new(0, -100, 0);

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // names kept from the design

    /// <summary>
    /// Optional parent for parked instances; while it is null, ParkingParent supplies one.
    /// </summary>
    public Transform? RecyclePoolTrs;
    /// <summary>
    /// Parked records only, by path CRC. A record taken out for use leaves its list.
    /// </summary>
    private readonly Dictionary<uint, List<ObjectItem>> m_ObjectPoolDic = [];
    /// <summary>
    /// Live and parked instances by instance id. Parked ones stay in it, which lets ReleaseObject
    /// recognise an instance that was already put back.
    /// </summary>
    internal readonly Dictionary<int, ObjectItem> m_ObjectItemDic = [];
    /// <summary>
    /// Works as a private unbounded pool until Init replaces it with the shared one.
    /// </summary>
    private ClassObjectPool<ObjectItem> m_ResourceObjClassPool = new(0);
    private readonly Dictionary<long, ObjectItem> m_AsyncResObjs = [];
#pragma warning restore IDE1006

    /// <summary>The registered pool of T, created (pre-filled) on first request whatever capacity later callers give.</summary>
    public ClassObjectPool<T> GetOrCreatClassPool<T>(int maxCount) where T : class, new() => GetOrCreatClassPoolShared<T>(maxCount);

    public static ClassObjectPool<T> GetOrCreatClassPoolShared<T>(int maxCount) where T : class, new()
    {
        // Lookup and creation share one lock, so two threads asking for the same type can't each
        // create a pool. The lock does not cover later use of the pool.
        lock (PerWorld.m_ClassPoolDic)
        {
            if (PerWorld.m_ClassPoolDic.TryGetValue(typeof(T), out var pool))
            {
                return (ClassObjectPool<T>)pool;
            }

            var created = new ClassObjectPool<T>(maxCount);
            PerWorld.m_ClassPoolDic[typeof(T)] = created;
            return created;
        }
    }

    public void Init() => m_ResourceObjClassPool = GetOrCreatClassPool<ObjectItem>(100);

    /// <summary>The first parked instance that is still alive; parked instances destroyed meanwhile are dropped.</summary>
    public ObjectItem? GetObjectFromPool(uint crc)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list))
        {
            return null;
        }

        while (list.Count > 0)
        {
            // Taken from the front, so the instance parked longest is reused first.
            var item = list[0];
            list.RemoveAt(0);
            if (!item.m_CloneObj.IsAlive())
            {
                // parked items hold no reference of the cache, so dropping one gives nothing back
                if (item.m_CloneObj is { } dead)
                {
                    m_ObjectItemDic.Remove(dead.InstanceId);
                }

                item.Reset();
                m_ResourceObjClassPool.Recycle(item);
                continue;
            }

            // Parking gave up a reference on the asset, so going live takes it back.
            ResourceManager.Instance.IncreaseResouceRef(crc);
            item.m_CloneObj.Transform.SetParent(null);
            item.m_Already = false;
            return item;
        }

        return null;
    }

    /// <summary>
    /// Returns null for an empty path, for "-", when the asset can't be loaded and when it is no
    /// live SceneObject. bClear is applied only to a newly made record; a reused one keeps the
    /// value it was created with.
    /// </summary>
    public SceneObject? InstantiateObject(string? path, bool bClear = true)
    {
        if (string.IsNullOrEmpty(path) || path == "-")
        {
            return null;
        }

        var crc = Crc32.GetCrc32(path);
        var item = GetObjectFromPool(crc);
        if (item is null)
        {
            item = m_ResourceObjClassPool.Spawn();
            item.m_Crc = crc;
            item.m_bClear = bClear;
            if (ResourceManager.Instance.LoadResource(path, item) is null)
            {
                Debugger.Log("[tav]ObjectManager实例化物体失败,path:{0}", path);
                item.Reset();
                m_ResourceObjClassPool.Recycle(item);
                return null;
            }

            if (item.m_ResItem?.m_Obj is SceneObject template && template.IsAlive())
            {
                item.m_CloneObj = SceneObject.Instantiate(template, _spawnPosition, Quaternion.Identity);
            }
            else
            {
                item.Reset();
                m_ResourceObjClassPool.Recycle(item);
                return null;
            }
        }

        var id = item.m_CloneObj!.InstanceId;
        // A reused instance is still registered from before it was parked, so TryAdd leaves its
        // entry alone; only a new clone is added.
        m_ObjectItemDic.TryAdd(id, item);
        return item.m_CloneObj;
    }

    public SceneObject? InstantiateObject(int fxId) => InstantiateObject(FxPathBase.GetFxPath(fxId), true);

    /// <summary>
    /// maxCacheCount decides the outcome: 0 doesn't park, a negative value parks without limit, and
    /// a positive one parks while fewer than that many are in the path's list. An object without a
    /// record here is destroyed directly.
    /// </summary>
    public void ReleaseObject(SceneObject? obj, int maxCacheCount = 0, bool destoryCache = false, bool recycleParent = true)
    {
        if (obj is null)
        {
            return;
        }

        if (!m_ObjectItemDic.TryGetValue(obj.InstanceId, out var item))
        {
            Debugger.Log("[tav]{0}对象不是ObjectManager创建的!", obj.Name);
            SceneObject.Destroy(obj);
            return;
        }

        if (item is null)
        {
            Debugger.LogError("[tav]缓存的ResouceObj为空！");
            return;
        }

        // Parking the same record twice would put it in the list twice and hand one instance to
        // two users.
        if (item.m_Already)
        {
            Debugger.LogError("[tav]该对象已经放回对象池了，检测自己是否清空引用!:{0}", obj.Name);
            return;
        }

        if (maxCacheCount != 0)
        {
            if (!m_ObjectPoolDic.TryGetValue(item.m_Crc, out var list))
            {
                m_ObjectPoolDic[item.m_Crc] = list = [];
            }

            if (item.m_CloneObj.IsAlive())
            {
                if (recycleParent)
                {
                    item.m_CloneObj.Transform.SetParent(RecyclePoolTrs ?? ParkingParent());
                    item.m_CloneObj.Transform.LocalPosition = Vector3.Zero;
                }
                else
                {
                    item.m_CloneObj.SetActive(false);
                }
            }

            // With a limit of 2, the first two releases are parked and return here. A third finds
            // two in the list and falls through to the full release below.
            if (maxCacheCount < 0 || list.Count < maxCacheCount)
            {
                list.Add(item);
                item.m_Already = true;
                ResourceManager.Instance.DecreaseResoucerRef(item);
                return;
            }
        }

        // Unregistered before Reset, since the recycled record will soon describe another
        // instance.
        m_ObjectItemDic.Remove(obj.InstanceId);
        ResourceManager.Instance.ReleaseResouce(item, destoryCache);
        item.Reset();
        m_ResourceObjClassPool.Recycle(item);
    }

    // parked instances live under an object that survives scene loads
    private Transform ParkingParent()
    {
        if (_parking.IsAlive())
        {
            return _parking.Transform;
        }

        _parking = new SceneObject("ObjectPoolParking");
        SceneObject.DontDestroyOnLoad(_parking);
        return _parking.Transform;
    }

    private SceneObject? _parking;

    /// <summary>
    /// True for parked instances too, not just for those in use.
    /// </summary>
    public bool IsObjectManagerCreat(SceneObject? obj) => obj is not null && m_ObjectItemDic.ContainsKey(obj.InstanceId);

    public bool IsingAsyncLoad(long guid) => m_AsyncResObjs.ContainsKey(guid);

    /// <summary>
    /// Destroys the parked instances of one path, except those whose record has m_bClear false. No
    /// asset reference is released, because parking already did that.
    /// </summary>
    public void ClearPoolObject(uint crc)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list))
        {
            return;
        }

        // Walks backwards so that RemoveAt doesn't shift entries still to be visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!item.m_bClear)
            {
                continue;
            }

            list.RemoveAt(i);
            if (item.m_CloneObj is not null)
            {
                m_ObjectItemDic.Remove(item.m_CloneObj.InstanceId);
                SceneObject.Destroy(item.m_CloneObj);
            }

            item.Reset();
            m_ResourceObjClassPool.Recycle(item);
        }

        if (list.Count == 0)
        {
            m_ObjectPoolDic.Remove(crc);
        }
    }

    public void ClearCache()
    {
        // The keys are copied because emptied lists are removed from the dictionary inside the
        // loop.
        foreach (var crc in m_ObjectPoolDic.Keys.ToList())
        {
            var list = m_ObjectPoolDic[crc];
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var item = list[i];
                // Records whose instance is already dead are skipped here; GetObjectFromPool drops
                // them when it meets them.
                if (item.m_CloneObj.IsAlive() && item.m_bClear)
                {
                    list.RemoveAt(i);
                    m_ObjectItemDic.Remove(item.m_CloneObj.InstanceId);
                    SceneObject.Destroy(item.m_CloneObj);
                    item.Reset();
                    m_ResourceObjClassPool.Recycle(item);
                }
            }

            if (list.Count == 0)
            {
                m_ObjectPoolDic.Remove(crc);
            }
        }
    }

    /// <summary>
    /// An empty path or a count of 0 or less creates nothing, and failed instantiations are left
    /// out of the list. All instances are made before the first is released.
    /// </summary>
    public void PreloadObject(string? path, int count = 1, bool clear = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        var made = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            if (InstantiateObject(path, clear) is { } obj)
            {
                made.Add(obj);
            }
        }

        foreach (var obj in made)
        {
            // A limit of 0 means these instances are not parked, and destoryCache is passed on as
            // false.
            ReleaseObject(obj, 0, false, true);
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public Dictionary<Type, object> m_ClassPoolDic = [];
    }
}
