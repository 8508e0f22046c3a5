/*
 * Creates particle effects and instantiates objects from assets loaded asynchronously. Effects go
 * through InstantiateObject, are placed under a parent and played, and the delayed variant sets a
 * timer to release them. Asynchronous requests first try a parked instance; otherwise a record
 * waits in m_AsyncResObjs under its guid until OnLoadResouceObjFinish clones the asset and calls
 * back, or CancleLoad withdraws it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Utils;

namespace Ropewalkers.ZuvelPacker.Pool;

// effects and asynchronous instantiation
public sealed partial class ObjectManager
{
    /// <summary>
    /// No timer is set here, so the caller has to release the returned object.
    /// </summary>
    public SceneObject? CreateFx(string? path, Transform? parent, Vector3 localPosition)
    {
        var obj = InstantiateObject(path, true);
        if (obj is null)
        {
            return null;
        }

        Place(obj, parent, localPosition);
        obj.GetComponentInChildren<ParticleSystem>()?.Play();
        return obj;
    }

    public SceneObject? CreateFx(int fxId, Transform? parent, Vector3 localPosition) => CreateFx(FxPathBase.GetFxPath(fxId), parent, localPosition);

    /// <summary>
    /// afterCreate runs after placement but before the particles play. Without a ParticleSystem
    /// there is no duration to wait for: no timer is set, onDestroy is not called and the caller
    /// has to release the object.
    /// </summary>
    public SceneObject? CreateFxDelayDelete(string? path, Transform? parent, Vector3 localPosition, Action<SceneObject>? afterCreate = null, Action? onDestroy = null)
    {
        var obj = InstantiateObject(path, true);
        if (obj is null)
        {
            return null;
        }

        Place(obj, parent, localPosition);
        afterCreate?.Invoke(obj);
        var ps = obj.GetComponentInChildren<ParticleSystem>();
        if (ps is null)
        {
            return obj;
        }

        ps.Play();
        TimersManager.SetTimer(this, ps.Duration, () =>
        {
            // The object may have been destroyed before the timer fires; onDestroy runs either
            // way.
            if (obj.IsAlive())
            {
                // The limit of 1 keeps at most one instance parked per path: when two copies of an
                // effect end, the first is parked and the second is released outright.
                ReleaseObject(obj, 1, false, true);
            }

            onDestroy?.Invoke();
        });
        return obj;
    }

    public SceneObject? CreateFxDelayDelete(int fxId, Transform? parent, Vector3 localPosition, Action<SceneObject>? afterCreate = null, Action? onDestroy = null)
        => CreateFxDelayDelete(FxPathBase.GetFxPath(fxId), parent, localPosition, afterCreate, onDestroy);

    private static void Place(SceneObject obj, Transform? parent, Vector3 localPosition)
    {
        // The parent is set first because the position and rotation that follow are local to it.
        // This also overwrites whatever pose a reused instance had.
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(localPosition, Quaternion.Identity);
    }

    /// <summary>
    /// An empty path returns 0 and never calls back. If a parked instance is available, dealFinish
    /// runs before this method returns, so the caller can't rely on having the guid by then.
    /// </summary>
    public long InstantiateObjectAsync(string? path, OnAsyncObjFinish? dealFinish, LoadResPriority priority, object? param1 = null, object? param2 = null, object? param3 = null, bool bClear = true)
    {
        if (string.IsNullOrEmpty(path))
        {
            return 0;
        }

        var crc = Crc32.GetCrc32(path);
        var pooled = GetObjectFromPool(crc);
        if (pooled is not null)
        {
            dealFinish?.Invoke(path, pooled.m_CloneObj, param1, param2, param3);
            return pooled.m_Guid;
        }

        var guid = ResourceManager.Instance.CreatGuid();
        var item = m_ResourceObjClassPool.Spawn();
        item.m_Crc = crc;
        item.m_bClear = bClear;
        item.m_DealFinish = dealFinish;
        item.m_Param1 = param1;
        item.m_Param2 = param2;
        item.m_Param3 = param3;
        item.m_Guid = guid;
        // Registered before the load starts, so the finish handler would find the entry to remove
        // even if it ran during the call below.
        m_AsyncResObjs[guid] = item;
        ResourceManager.Instance.AsyncLoadResource(path, item, OnLoadResouceObjFinish, priority);
        return guid;
    }

    /// <summary>
    /// Runs when the resource load ends. If the asset is missing or is no live SceneObject, an
    /// error is logged and the callback still runs, with a null object.
    /// </summary>
    public void OnLoadResouceObjFinish(string path, ObjectItem? resObj, object? param1, object? param2, object? param3)
    {
        if (resObj is null)
        {
            return;
        }

        if (resObj.m_ResItem?.m_Obj is SceneObject template && template.IsAlive())
        {
            resObj.m_CloneObj = SceneObject.Instantiate(template);
        }
        else
        {
            Log.Error("异步资源加载的资源为空：" + path);
        }

        m_AsyncResObjs.Remove(resObj.m_Guid);
        if (resObj.m_DealFinish is null)
        {
            return;
        }

        if (resObj.m_CloneObj is not null)
        {
            // Registered before the callback, so the callback may already pass the object to
            // ReleaseObject.
            m_ObjectItemDic.TryAdd(resObj.m_CloneObj.InstanceId, resObj);
        }

        resObj.m_DealFinish(path, resObj.m_CloneObj, resObj.m_Param1, resObj.m_Param2, resObj.m_Param3);
    }

    public void CancleLoad(long guid)
    {
        // The record is recycled only if the resource manager agrees to cancel; otherwise the
        // entry stays and the request counts as still loading.
        if (m_AsyncResObjs.TryGetValue(guid, out var item) && ResourceManager.Instance.CancleLoad(item))
        {
            m_AsyncResObjs.Remove(guid);
            item.Reset();
            m_ResourceObjClassPool.Recycle(item);
        }
    }
}
