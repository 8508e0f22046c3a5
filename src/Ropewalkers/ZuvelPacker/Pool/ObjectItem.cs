/*
 * Defines the record that ObjectManager keeps per instance and a lookup from effect ids to asset
 * paths.
 */
using Engine;

namespace Ropewalkers.ZuvelPacker.Pool;

/// <summary>The record of one instance the object pool made.</summary>
public sealed class ObjectItem
{
    public uint m_Crc;
    public ResourceItem? m_ResItem;
    public SceneObject? m_CloneObj;
    public bool m_bClear = true;
    public long m_Guid;
    /// <summary>
    /// True while the instance is parked; ReleaseObject uses it to refuse a second release.
    /// </summary>
    public bool m_Already;
    public OnAsyncObjFinish? m_DealFinish;
    public object? m_Param1;
    public object? m_Param2;
    public object? m_Param3;

    /// <summary>
    /// Needed before recycling, so that a reused record carries no old callback or parked mark and
    /// the pool keeps no scene object reachable.
    /// </summary>
    public void Reset()
    {
        m_Crc = 0;
        m_CloneObj = null;
        m_bClear = true;
        m_Guid = 0;
        m_ResItem = null;
        m_Already = false;
        m_DealFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
    }
}

/// <summary>Effect ids to asset paths.</summary>
public static class FxPathBase
{
    public static Dictionary<int, string>? m_fxDict;

    /// <summary>
    /// Id 0 or an unset table gives an empty path silently, while an unknown id is logged and gives
    /// null. InstantiateObject returns null for both.
    /// </summary>
    public static string? GetFxPath(int id)
    {
        if (id == 0 || m_fxDict is null)
        {
            return string.Empty;
        }

        if (m_fxDict.TryGetValue(id, out var path))
        {
            return path;
        }

        Utils.Debugger.LogError("[tav]fx path is null:{0}", id);
        return null;
    }
}
