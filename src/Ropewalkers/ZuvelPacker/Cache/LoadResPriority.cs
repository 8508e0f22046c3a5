/*
 * Defines what the resource manager passes around for an asynchronous load: one AsyncLoadResParam
 * per pending asset, holding one AsyncCallBack for each waiting requester.
 */
namespace Ropewalkers.ZuvelPacker.Cache;

public enum LoadResPriority
{
    /// <summary>
    /// The values index the manager's three queues, so they must run from 0 without gaps; RES_NUM
    /// is the number of queues and is not a valid priority to pass.
    /// </summary>
    RES_HIGHT = 0,
    RES_MIDDLE = 1,
    RES_SLOW = 2,
    RES_NUM = 3,
}

public delegate void OnAsyncObjFinish(string path, object? obj, object? param1, object? param2, object? param3);

public delegate void OnAsyncFinsih(string path, ObjectItem? resObj, object? param1, object? param2, object? param3);

/// <summary>One pending asynchronous load.</summary>
public sealed class AsyncLoadResParam
{
    public List<AsyncCallBack> m_CallBackList = [];
    public uint m_Crc;
    public string m_Path = string.Empty;
    public bool m_Sprite;
    public LoadResPriority m_Priority = LoadResPriority.RES_SLOW;

    public void Reset()
    {
        // Empties the list without recycling its callbacks, so they must be returned to their pool
        // beforehand.
        m_CallBackList.Clear();
        m_Crc = 0;
        m_Path = string.Empty;
        m_Sprite = false;
        m_Priority = LoadResPriority.RES_SLOW;
    }
}

/// <summary>One requester waiting for an asynchronous load.</summary>
public sealed class AsyncCallBack
{
    public OnAsyncFinsih? m_DealFinish;
    public ObjectItem? m_ResObj;
    public OnAsyncObjFinish? m_DealObjFinish;
    public object? m_Param1;
    public object? m_Param2;
    public object? m_Param3;

    public void Reset()
    {
        m_DealFinish = null;
        m_ResObj = null;
        m_DealObjFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
    }
}
