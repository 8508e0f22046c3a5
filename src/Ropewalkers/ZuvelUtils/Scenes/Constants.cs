namespace Utils;

/// <summary>The loading scene of the scene controller and its waits (seconds).</summary>
public static class Constants
{
    /// <summary>The utility library's own loading scene, apart from the frame's "LoadingScene".</summary>
    public const string LOADING_SCENE_NAME = "UtilsLoadingScene";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static float LOADING_SCENE_WAIT_TIME
    {
        get => PerWorld.LOADING_SCENE_WAIT_TIME;
        set => PerWorld.LOADING_SCENE_WAIT_TIME = value;
    }

    public static float SHOW_SCENE_WAIT_TIME
    {
        get => PerWorld.SHOW_SCENE_WAIT_TIME;
        set => PerWorld.SHOW_SCENE_WAIT_TIME = value;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public float LOADING_SCENE_WAIT_TIME = 1.5f;
        public float SHOW_SCENE_WAIT_TIME = 0.5f;
    }
}
