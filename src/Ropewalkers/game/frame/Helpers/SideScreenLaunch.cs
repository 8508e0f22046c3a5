using Engine;
using Ropewalkers.Game.Frame.Systems;
using Utils;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// A side screen asked for on the command line (sign-in, bag, achievements, settings): the game starts on its
/// first scene as usual, with the player's save, and its start-up loads that screen's scene the way the screen's
/// system would when entered, instead of going home; the system hears the scene arrive and shows the screen. No
/// state is switched.
/// </summary>
public static class SideScreenLaunch
{
    public static readonly string[] Scenes =
        [SignSys.m_uiSignPath, BagSys.m_uiBagPath, AchievementSys.m_uiAchievementPath, SettingSys.m_uiSettingPath];

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The side scene the start-up opens, or null for the usual start.</summary>
    public static string? Requested
    {
        get => PerWorld.Requested;
        private set => PerWorld.Requested = value;
    }

    /// <summary>True when <paramref name="scene"/> is one of the side screens' scenes; it is then requested.</summary>
    public static bool Request(string scene)
    {
        PerWorld.Requested = Array.IndexOf(Scenes, scene) >= 0 ? scene : null;
        return PerWorld.Requested is not null;
    }

    /// <summary>The requested scene, once.</summary>
    internal static string? Take()
    {
        var scene = PerWorld.Requested;
        PerWorld.Requested = null;
        return scene;
    }

    /// <summary>
    /// Loads the side scene; its system's scene-loaded handler hears it, once. The settings load through the
    /// scene-change controller with their side scene, which calls their system back.
    /// </summary>
    public static void Open(string scene)
    {
        if (scene == SettingSys.m_uiSettingPath && GameRoot.GetGameSystem<SettingSys>() is { } setting)
        {
            setting.LoadScene();
            return;
        }

        Action<Scene, LoadSceneMode>? handler = scene switch
        {
            SignSys.m_uiSignPath => GameRoot.GetGameSystem<SignSys>() is { } sign ? sign.OnUILoaded : null,
            BagSys.m_uiBagPath => GameRoot.GetGameSystem<BagSys>() is { } bag ? bag.OnUILoaded : null,
            AchievementSys.m_uiAchievementPath => GameRoot.GetGameSystem<AchievementSys>() is { } a ? a.OnUILoaded : null,
            _ => null,
        };
        if (handler is null)
        {
            Debugger.LogError($"[SideScreenLaunch] no system shows the scene {scene}");
            return;
        }

        void Once(Scene loaded, LoadSceneMode mode)
        {
            if (loaded.Name != scene)
            {
                return;
            }

            SceneManager.SceneLoaded -= Once;
            handler(loaded, mode);
        }

        SceneManager.SceneLoaded += Once;
        SceneController.Instance.LoadLevel(scene, LoadSceneMode.Single, null, 0f, 0f);
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public string? Requested;
    }
}
