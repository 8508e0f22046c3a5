using Engine;

namespace Utils;

/// <summary>
/// A scene-component singleton that hands out nothing once the application quits or once any instance
/// of it has been destroyed.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : Component
{
    private static bool shuttingDown;
    private static T? instance;
    private static World? s_world;

    public static T? Instance
    {
        get
        {
            // a fresh world (a new run) starts without the last run's shutdown
            if (!ReferenceEquals(s_world, World.Current))
            {
                s_world = World.Current;
                instance = null;
                shuttingDown = false;
            }

            if (instance.IsAlive())
            {
                return instance;
            }

            if (shuttingDown)
            {
                return null;
            }

            instance = SceneObject.FindObjectOfType<T>();
            if (instance is null)
            {
                var obj = new SceneObject(typeof(T).Name);
                instance = (T)obj.AddComponent(typeof(T));
            }

            SceneObject.DontDestroyOnLoad(instance);
            return instance;
        }
    }

    public static T? CreateInstance() => Instance;

    protected override void OnDestroy() => shuttingDown = true;

    protected override void OnApplicationQuit()
    {
        instance = null;
        shuttingDown = true;
    }
}
