namespace Utils;

/// <summary>The registry of pools by name; one element type per name.</summary>
public static class PoolManager
{
    private static readonly WorldLocal<Dictionary<string, IPool>> _pools = new(static () => []);

    /// <summary>The current world's pools: a new world (the next run, the next test) lends nothing of an earlier one.</summary>
    public static Dictionary<string, IPool> Pools => _pools.Value;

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
