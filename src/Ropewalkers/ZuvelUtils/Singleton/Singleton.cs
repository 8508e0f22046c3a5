namespace Utils;

/// <summary>One plain object per T and world, created on first use and kept while the world runs.</summary>
public class Singleton<T> where T : class, new()
{
    // a failing constructor leaves the world without one and reaches the caller
    private static readonly WorldLocal<T> _instance = new(static () => new T());

    public Singleton()
    {
    }

    public static T Instance => _instance.Value;
}
