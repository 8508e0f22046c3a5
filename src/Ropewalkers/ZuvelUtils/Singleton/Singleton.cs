namespace Utils;

/// <summary>One shared plain object per T, created on first use and kept for the whole run.</summary>
public class Singleton<T> where T : class, new()
{
    private static volatile T? _instance;
    private static readonly object _lock = new();

    public Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            var instance = _instance;
            if (instance is not null)
            {
                return instance;
            }

            lock (_lock)
            {
                // a failing constructor leaves _instance empty and reaches the caller
                return _instance ??= new T();
            }
        }
    }
}
