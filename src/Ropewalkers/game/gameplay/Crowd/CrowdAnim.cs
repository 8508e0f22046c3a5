using Engine;
using Engine.Animation;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>The animator calls the crowd makes; a missing animator makes every call a no-op.</summary>
internal static class CrowdAnim
{
    public const string StateParameter = "State";

    // the clips a figure plays after it is made or taken from the pool, by kind
    public static readonly string[] BattleSoldierStates = [nameof(FigureState.Idle), nameof(FigureState.Swing), nameof(FigureState.Run), nameof(FigureState.Win)];
    public static readonly string[] BallSoldierStates = ["Bigger", "Show", nameof(FigureState.Run)];
    public static readonly string[] BlockStates = ["Bigger", "Idle"];
    public static readonly string[] EnemyStates = [nameof(FigureState.Idle), nameof(FigureState.Run), nameof(FigureState.Win)];
    public static readonly string[] FlagStates = [nameof(FigureState.Win)];
    public static readonly string[] PoleStates = ["Bigger"];

    /// <summary>Binds the states' clips now, while the level is set up, so that playing them later allocates nothing.</summary>
    public static void Prepare(Animator? anim, string[] states)
    {
        if (!anim.IsAlive())
        {
            return;
        }

        for (var i = 0; i < states.Length; i++)
        {
            anim!.PrepareState(states[i]);
        }
    }

    /// <summary>Sets the "State" value of a state the controller switches to by number; other states do nothing here.</summary>
    public static void SetState(Animator? anim, ENPCAnimState state)
    {
        FigureState? figure = state switch
        {
            ENPCAnimState.Idle => FigureState.Idle,
            ENPCAnimState.Swing => FigureState.Swing,
            ENPCAnimState.Run => FigureState.Run,
            ENPCAnimState.Win => FigureState.Win,
            ENPCAnimState.Fly => FigureState.Fly,
            _ => null,
        };
        if (figure is { } value && anim.IsAlive())
        {
            anim!.SetInteger(StateParameter, (int)value);
        }
    }

    public static void Play(Animator? anim, string state)
    {
        if (anim.IsAlive() && anim!.HasState(state))
        {
            anim.Play(state);
        }
    }

    /// <summary>Shows the model at the index (clamped) and hides the others; false when there are none.</summary>
    public static bool ShowModel(List<SceneObject> models, int index)
    {
        if (models.Count == 0)
        {
            return false;
        }

        index = Math.Clamp(index, 0, models.Count - 1);
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model is not null && model.ActiveSelf != (i == index))
            {
                model.SetActive(i == index);
            }
        }

        return true;
    }

    /// <summary>The first active animator on the object or its children.</summary>
    public static Animator? FindActive(SceneObject obj)
    {
        var own = obj.GetComponent<Animator>();
        if (own is not null && own.IsActiveAndEnabled)
        {
            return own;
        }

        return obj.GetComponentInChildren<Animator>();
    }
}
