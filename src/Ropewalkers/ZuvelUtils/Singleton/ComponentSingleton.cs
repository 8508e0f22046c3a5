using Engine;

namespace Utils;

/// <summary>
/// A scene-component singleton that hands out nothing once the application quits or once any instance
/// of it has been destroyed.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : Component
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // names kept from the design
    private static readonly WorldInstance<T> instance = new();
#pragma warning restore IDE1006

    public static T? Instance
    {
        get
        {
            // a fresh world (a new run) starts without the last run's shutdown
            if (!instance.IsOfCurrentWorld)
            {
                instance.Set(null);
                PerWorld.shuttingDown = false;
            }

            if (instance.Value is { } live)
            {
                return live;
            }

            if (PerWorld.shuttingDown)
            {
                return null;
            }

            var found = SceneObject.FindObjectOfType<T>();
            if (found is null)
            {
                var obj = new SceneObject(typeof(T).Name);
                found = (T)obj.AddComponent(typeof(T));
            }

            instance.Set(found);
            SceneObject.DontDestroyOnLoad(found);
            return found;
        }
    }

    public static T? CreateInstance() => Instance;

    protected override void OnDestroy() => PerWorld.shuttingDown = true;

    protected override void OnApplicationQuit()
    {
        instance.Set(null);
        PerWorld.shuttingDown = true;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool shuttingDown;
    }
}
