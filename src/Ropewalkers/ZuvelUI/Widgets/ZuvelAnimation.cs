/*
 * Drives one ClipPlayer through Play, which records the mode, marks the state Playing and hands
 * over to the method for that mode. Update polls the player and, once it has stopped, calls
 * AnimationFinished, which raises the callback matching m_mode. Awake must have found the player
 * first; without it the play operations only log an error. PlayForward, PlayBackward and Resume
 * called directly do not set the state to Playing, so their end is reported only if it was Playing
 * already.
 */
using Engine.Animation;
using Utils;

namespace ZuvelUI;

/// <summary>Plays a clip of a clip player forwards or backwards, pauses and resumes it, and reports the end of a play.</summary>
public partial class ZuvelAnimation : ZuvelUIBase
{
#pragma warning disable IDE1006 // names kept from the design
    private ClipPlayer? m_animation;
    public List<string> Clips = [];
    private PlayMode m_mode;
    private AnimationState m_state;
    public Action? OnForwardFinished;
    public Action? OnBackwardFinished;
    private float m_pauseTime;
    private PlayMode m_lastMode;
#pragma warning restore IDE1006

    public AnimationState AnimState => m_state;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Play(PlayMode mode, string? clipname)
    {
        var clip = string.IsNullOrEmpty(clipname) ? m_animation?.Clip?.Name : clipname;
        if (m_animation is null || string.IsNullOrEmpty(clip) || m_animation[clip] is null)
        {
            Debugger.LogError("[ZuvelAnimation] 检查！做东西太随意！Animation都是坏的，clip有问题！");
            return;
        }

        // Both are set before the switch because the branches may override them: Rewind puts the
        // state back to None, and Resume restores the earlier mode.
        m_mode = mode;
        m_state = AnimationState.Playing;
        switch (mode)
        {
            case PlayMode.None:
                Rewind(clip);
                m_pauseTime = 0f;
                break;
            case PlayMode.Forward:
                PlayForward(clip);
                break;
            case PlayMode.Backward:
                PlayBackward(clip);
                break;
            case PlayMode.Pause:
                Pause(clip);
                break;
            case PlayMode.Resume:
                Resume(clip);
                break;
            default:
                Debugger.LogError("[ZuvelAnimation] 请检查：没选模式，正播还是反播啊，或者不播");
                break;
        }
    }

    public void PlayNone(string clipname)
    {
        Rewind(clipname);
        m_pauseTime = 0f;
    }

    public void PlayForward(string clipname)
    {
        if (State(clipname, "PlayForward") is not { } s)
        {
            return;
        }

        m_lastMode = PlayMode.Forward;
        s.Time = 0f;
        s.Speed = 1f;
        m_animation!.Play(clipname);
        m_pauseTime = 0f;
    }

    public void PlayBackward(string clipname)
    {
        if (State(clipname, "PlayBackward") is not { } s)
        {
            return;
        }

        m_lastMode = PlayMode.Backward;
        // Starts at the end and runs towards zero: a clip of length 2 begins at time 2 with speed
        // -1.
        s.Time = s.Length;
        s.Speed = -1f;
        m_animation!.Play(clipname);
        m_pauseTime = 0f;
    }

    public void Pause(string clipname)
    {
        if (State(clipname, "Pause") is not { } s)
        {
            return;
        }

        // The time is read before Stop, and Resume writes it back after Play, so neither call
        // decides the position. When paused through Play, an Update that finds the player stopped
        // sets Finished without a callback, as Pause has no case there.
        m_pauseTime = s.Time;
        m_animation!.Stop(clipname);
    }

    public void Resume(string clipname)
    {
        if (State(clipname, "Resume") is not { } s)
        {
            return;
        }

        // Restoring the last direction lets the end raise the right callback. Speed is not touched
        // here, so the clip runs on the way PlayForward or PlayBackward set it.
        m_mode = m_lastMode;
        m_animation!.Play(clipname);
        s.Time = m_pauseTime;
    }

    public void Rewind(string clipname)
    {
        if (State(clipname, "Rewind") is null)
        {
            return;
        }

        // None keeps Update from reporting an end. Playing, sampling and stopping at once applies
        // the rewound pose without letting the clip run.
        m_state = AnimationState.None;
        m_animation!.Rewind(clipname);
        m_animation.Play(clipname);
        m_animation.Sample();
        m_animation.Stop(clipname);
    }

    protected override void Awake()
    {
        m_name = "ZuvelBase - Animation";
        m_animation = GetUIComponent(UIComponentType.Animation) as ClipPlayer;
        Clips = [];
        if (m_animation is null)
        {
            Debugger.LogError("[ZuvelAnimation] the animation component is missing");
            return;
        }

        foreach (var state in m_animation.States)
        {
            Clips.Add(state.Name);
        }
    }

    protected override void Update()
    {
        if (m_state == AnimationState.Playing && m_animation is not null && !m_animation.IsPlaying)
        {
            AnimationFinished();
        }
    }

    private void AnimationFinished()
    {
        // Set before the callback, so a handler may call Play again without its Playing state
        // being overwritten.
        m_state = AnimationState.Finished;
        switch (m_mode)
        {
            case PlayMode.None:
                Debugger.LogWarning("[ZuvelAnimation]  None状态没有回调！！");
                break;
            case PlayMode.Forward:
                OnForwardFinished?.Invoke();
                break;
            case PlayMode.Backward:
                OnBackwardFinished?.Invoke();
                break;
        }
    }

    private ClipState? State(string clipname, string operation)
    {
        if (m_animation is null)
        {
            Debugger.LogError($"{operation} m_animation is null");
            return null;
        }

        // Null means no player or no such clip, so a caller past its null check may use
        // m_animation without another test.
        return m_animation[clipname];
    }
}
