namespace Ropewalkers.Game.Frame.Utils;

/// <summary>
/// The frame's plain-object singleton: created on first use without a lock, so for the main thread only
/// (the utility library's <see cref="global::Utils.Singleton{T}"/> is the locked one).
/// </summary>
public class Singleton<T> where T : class, new()
{
#pragma warning disable IDE1006 // names kept from the design
    private static T? instance;
#pragma warning restore IDE1006

    public static T Instance => instance ??= new T();

    public static T CreateInstance() => Instance;
}
