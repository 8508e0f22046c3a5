namespace Utils;

/// <summary>The loading scene of the scene controller and its waits (seconds).</summary>
public static class Constants
{
    /// <summary>The utility library's own loading scene, apart from the frame's "LoadingScene".</summary>
    public const string LOADING_SCENE_NAME = "UtilsLoadingScene";

    public static float LOADING_SCENE_WAIT_TIME = 1.5f;

    public static float SHOW_SCENE_WAIT_TIME = 0.5f;
}
