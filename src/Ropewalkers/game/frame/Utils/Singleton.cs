namespace Ropewalkers.Game.Frame.Utils;

/// <summary>
/// The frame's plain-object singleton: one per world, created on first use (the utility library's
/// <see cref="global::Utils.Singleton{T}"/> is the same, kept for its callers).
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static readonly WorldLocal<T> _instance = new(static () => new T());

    public static T Instance => _instance.Value;

    public static T CreateInstance() => Instance;
}
