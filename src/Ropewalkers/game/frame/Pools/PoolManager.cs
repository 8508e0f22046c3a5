namespace Utils;

/// <summary>The registry of pools by name; one element type per name.</summary>
public static class PoolManager
{
    public static readonly Dictionary<string, IPool> Pools = [];

    public static bool TryGetPool<T>(string name, out Pool<T>? pool) where T : class
    {
        pool = null;
        if (!Pools.TryGetValue(name, out var found))
        {
            return false;
        }

        pool = found as Pool<T> ?? throw new InvalidCastException($"pool \"{name}\" holds {found.GetType().Name}, not Pool<{typeof(T).Name}>");
        return true;
    }

    public static Pool<T> CreatePool<T>(string name, Func<T> createFunc) where T : class
    {
        if (TryGetPool<T>(name, out var pool))
        {
            pool!.CreateFunc = createFunc;
            return pool;
        }

        var created = new Pool<T>(name, createFunc);
        Pools[name] = created;
        return created;
    }

    public static Pool<T> GetPool<T>(string name) where T : class
        => TryGetPool<T>(name, out var pool) ? pool! : throw new KeyNotFoundException("The object pool cannot be found！" + name);

    public static bool RemovePool<T>(string name) where T : class
    {
        if (!TryGetPool<T>(name, out var pool))
        {
            return false;
        }

        pool!.ClearAll();
        Pools.Remove(name);
        return true;
    }
}
