/*
 * Queues asset loads and serves them from one long-running routine. Both AsyncLoadResource
 * overloads try the cache first and otherwise join or create a pending request, which is held by
 * CRC in m_LoadingAssetDic and by priority in m_LoadingAssetList. AsyncLoadCor takes requests off
 * the queues, loads and caches the asset, then hands it to the waiting callbacks through Serve.
 * Init starts that routine, so queued requests wait until it has run.
 */
using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.UI;

namespace Ropewalkers.ZuvelPacker.Cache;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Measured in 100 ns ticks, the unit of MAXLOADRESTIME, so the two compare directly.
    /// </summary>
    private static long NowTicks => Stopwatch.GetElapsedTime(0).Ticks;

    // the callbacks of the load being served, copied so that a callback may queue requests
    private readonly List<AsyncCallBack> _serving = [];

    // the routine must outlive any one request: what a load throws is an error line
    private static T? Guarded<T>(string path, Func<T?> step) where T : class
    {
        try
        {
            return step();
        }
        catch (Exception ex)
        {
            Log.Error($"ResourceManager: loading {path} failed: {ex.GetType().Name}: {ex.Message}");
            // A load that throws looks to the caller like one that found nothing, so the request
            // still reaches its callbacks.
            return null;
        }
    }

    private static void Guarded(string path, Action step) => Guarded<object>(path, () =>
    {
        step();
        return null;
    });

    /// <summary>Calls one request's callback; one that throws is an error line and the loading goes on.</summary>
    private void Serve(string path, ResourceItem? item, object? obj, AsyncCallBack cb)
    {
        try
        {
            if (cb.m_DealFinish is not null && cb.m_ResObj is not null)
            {
                // The record gets its item before the callback runs, because the callback reads
                // the result from the record; after a failed load the item may be null.
                cb.m_ResObj.m_ResItem = item;
                cb.m_DealFinish(path, cb.m_ResObj, cb.m_ResObj.m_Param1, cb.m_ResObj.m_Param2, cb.m_ResObj.m_Param3);
            }

            cb.m_DealObjFinish?.Invoke(path, obj, cb.m_Param1, cb.m_Param2, cb.m_Param3);
        }
        catch (Exception ex)
        {
            Log.Error($"ResourceManager: the completion callback of {path} failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            // Runs after a throwing callback too. The reset comes before recycling so that the
            // pool holds no reference to the requester's objects.
            cb.Reset();
            m_AsyncCallBackPool.Recycle(cb);
        }
    }

    /// <summary>Queues a plain asset request; a cached asset calls back at once.</summary>
    public void AsyncLoadResource(string path, OnAsyncObjFinish? dealFinish, LoadResPriority priority, bool isSprite = false, object? param1 = null, object? param2 = null, object? param3 = null, uint crc = 0)
    {
        // Zero means that the caller gave no CRC, so it is computed from the path.
        if (crc == 0)
        {
            crc = Crc32.GetCrc32(path);
        }

        // A hit already adds one reference, just as a queued request gets one per callback when
        // its load is cached.
        var item = GetCacheResouceItem(crc);
        if (item is not null)
        {
            dealFinish?.Invoke(path, item.m_Obj, param1, param2, param3);
            return;
        }

        var para = Pending(path, crc, priority, isSprite);
        var cb = m_AsyncCallBackPool.Spawn();
        cb.m_DealObjFinish = dealFinish;
        cb.m_Param1 = param1;
        cb.m_Param2 = param2;
        cb.m_Param3 = param3;
        para.m_CallBackList.Add(cb);
    }

    /// <summary>Queues a request of the object pool for its record.</summary>
    public void AsyncLoadResource(string path, ObjectItem resObj, OnAsyncFinsih? dealFinish, LoadResPriority priority)
    {
        var item = GetCacheResouceItem(resObj.m_Crc);
        if (item is not null)
        {
            resObj.m_ResItem = item;
            dealFinish?.Invoke(path, resObj, null, null, null);
            return;
        }

        var para = Pending(path, resObj.m_Crc, priority, false);
        var cb = m_AsyncCallBackPool.Spawn();
        cb.m_DealFinish = dealFinish;
        cb.m_ResObj = resObj;
        para.m_CallBackList.Add(cb);
    }

    /// <summary>
    /// The first request for a CRC fixes its path, priority and sprite flag: if it is queued as
    /// RES_SLOW, a later RES_HIGHT request only adds a callback and does not move it. The entry
    /// stays in the dictionary while the asset loads, so requesters arriving then join that load
    /// too.
    /// </summary>
    private AsyncLoadResParam Pending(string path, uint crc, LoadResPriority priority, bool isSprite)
    {
        if (m_LoadingAssetDic.TryGetValue(crc, out var para))
        {
            return para;
        }

        para = m_AsyncLoadResParamPool.Spawn();
        para.m_Crc = crc;
        para.m_Path = path;
        para.m_Sprite = isSprite;
        para.m_Priority = priority;
        m_LoadingAssetDic[crc] = para;
        m_LoadingAssetList[(int)priority].Add(para);
        return para;
    }

    /// <summary>Withdraws the object pool's waiting request; false once its loading has begun.</summary>
    public bool CancleLoad(ObjectItem resObj)
    {
        // The routine takes a request off its queue before loading but keeps it in the dictionary,
        // so an entry missing from its queue is already being loaded.
        if (!m_LoadingAssetDic.TryGetValue(resObj.m_Crc, out var para) || !m_LoadingAssetList[(int)para.m_Priority].Contains(para))
        {
            return false;
        }

        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = para.m_CallBackList.Count - 1; i >= 0; i--)
        {
            var cb = para.m_CallBackList[i];
            if (cb.m_ResObj == resObj)
            {
                cb.Reset();
                m_AsyncCallBackPool.Recycle(cb);
                para.m_CallBackList.RemoveAt(i);
            }
        }

        // Other requesters still wait, so the load stays queued; true is returned only when the
        // whole request is dropped.
        if (para.m_CallBackList.Count > 0)
        {
            return false;
        }

        m_LoadingAssetList[(int)para.m_Priority].Remove(para);
        para.Reset();
        m_AsyncLoadResParamPool.Recycle(para);
        m_LoadingAssetDic.Remove(resObj.m_Crc);
        return true;
    }

    /// <summary>The loading routine: high loads first, then middle, one slow load per pass; yields after 20 ms of work.</summary>
    private IEnumerator AsyncLoadCor()
    {
        var lastYield = NowTicks;
        while (true)
        {
            var passYielded = false;
            var i = 0;
            while (i < (int)LoadResPriority.RES_NUM)
            {
                // Checked again before every load, so a high request that arrives during slower
                // work is next. With one high and one slow request waiting, i goes 0 (load), 1
                // (empty), 2 (load), 3, and the pass ends.
                if (m_LoadingAssetList[(int)LoadResPriority.RES_HIGHT].Count > 0)
                {
                    i = 0;
                }
                else if (m_LoadingAssetList[(int)LoadResPriority.RES_MIDDLE].Count > 0)
                {
                    i = 1;
                }

                var queue = m_LoadingAssetList[i];
                if (queue.Count == 0)
                {
                    i++;
                    continue;
                }

                // the captured locals live in this block, so an empty queue allocates no closure
                {
                    var para = queue[0];
                    queue.RemoveAt(0);
                    var callbacks = para.m_CallBackList;
                    object? obj = null;
                    var item = Guarded(para.m_Path, () => AssetBundleManager.Instance.LoadResouceAssetBundle(para.m_Crc));
                    // Without an item or a live bundle obj stays null: CacheResource logs it and
                    // caches nothing, and the callbacks run with a null asset.
                    if (item is not null && item.m_AssetBundle.IsAlive())
                    {
                        var request = item.m_AssetBundle.LoadAssetAsync(item.m_AssetName ?? string.Empty, para.m_Sprite ? typeof(Sprite) : typeof(object));
                        yield return request;
                        if (request.IsDone)
                        {
                            obj = request.Asset;
                        }

                        // Waiting for the bundle already gave the frame back, so the work budget
                        // starts afresh.
                        lastYield = NowTicks;
                    }

                    // Counts the callbacks after the load, so late joiners are included: three
                    // waiting requesters add three references.
                    Guarded(para.m_Path, () => CacheResource(para.m_Path, item, para.m_Crc, obj, callbacks.Count));

                    // the request is settled before its callbacks run: one that asks again queues a new load
                    m_LoadingAssetDic.Remove(para.m_Crc);
                    _serving.AddRange(callbacks);
                    callbacks.Clear();
                    foreach (var cb in _serving)
                    {
                        Serve(para.m_Path, item, obj, cb);
                    }

                    _serving.Clear();
                    para.Reset();
                    m_AsyncLoadResParamPool.Recycle(para);
                }

                if (NowTicks - lastYield > MAXLOADRESTIME)
                {
                    yield return null;
                    lastYield = NowTicks;
                    passYielded = true;
                }

                i++;
            }

            // A pass that has not yielded here must do so now; with all queues empty the outer
            // loop would otherwise spin forever within one frame.
            if (!passYielded || NowTicks - lastYield > MAXLOADRESTIME)
            {
                lastYield = NowTicks;
                yield return null;
            }
        }
    }
}
