namespace Engine.Animation;

/// <summary>How <see cref="ClipPlayer.Play(string, PlayMode)"/> treats the other states.</summary>
public enum PlayMode
{
    /// <summary>Stops the states of the played state's layer.</summary>
    StopSameLayer,
    /// <summary>Stops every other state.</summary>
    StopAll,
}

/// <summary>
/// Plays named clips directly: a default clip (<c>m_clip</c>, played at start when <c>m_playAutomatically</c>),
/// play, cross-fade, stop, rewind and sample; states on higher layers apply over lower ones, and a state with
/// mixing nodes animates only their subtrees. A once clip stops (and rewinds) when it reaches its end in its
/// direction of play. Clip events call the named method on this object's components.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private AnimationClip? m_clip;
    private List<AnimationClip> m_clips = [];
    private bool m_playAutomatically = true;

    /// <summary>Keep animating when not visible; every player animates, the flag is kept for callers that set it.</summary>
    private bool m_alwaysAnimate;
#pragma warning restore IDE1006, CS0649

    private bool _wanted;
    private bool _listed;
    private List<ClipState> _states = [];

    bool IAnimated.Wanted { get => _wanted; set => _wanted = value; }

    bool IAnimated.Listed { get => _listed; set => _listed = value; }

    /// <summary>The clips the player starts with, each a state under its own name.</summary>
    public List<AnimationClip> Clips { get => m_clips; set => m_clips = value; }

    /// <summary>Whether <see cref="Start"/> plays the default clip.</summary>
    public bool PlayAutomatically { get => m_playAutomatically; set => m_playAutomatically = value; }

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get => m_clip; set => m_clip = value; }

    /// <summary>Kept for callers that set it: every player animates whether it is seen or not.</summary>
    public bool AlwaysAnimate { get => m_alwaysAnimate; set => m_alwaysAnimate = value; }

    /// <summary>The player's states: the default clip and <see cref="Clips"/>, then any added.</summary>
    public IReadOnlyList<ClipState> States
    {
        get
        {
            EnsureStates();
            return _states;
        }
    }

    /// <summary>Any state is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            EnsureStates();
            return _states.Exists(s => s.Enabled);
        }
    }

    /// <summary>The state of that name, or null.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>Whether the state of that name is playing; false for an unknown name.</summary>
    public bool IsPlayingState(string name) => Find(name) is { Enabled: true };

    /// <summary>The clip of the state of that name, or null.</summary>
    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Adds a clip under a name (replacing a state of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        EnsureStates();
        _states.RemoveAll(s => s.Name == name);
        _states.Add(new ClipState(name, clip));
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => m_clip is not null && Play(m_clip.Name);

    /// <summary>Plays a state at full weight; a state already playing keeps its time. False for an unknown name.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        foreach (var s in _states)
        {
            if (s != state && (mode == PlayMode.StopAll || s.Layer == state.Layer))
            {
                StopState(s);
            }
        }

        state.Enabled = true;

        state.Weight = state.TargetWeight = 1f;
        state.FadeSpeed = 0f;
        state.StopWhenFaded = false;
        ListMe();
        return true;
    }

    /// <summary>Fades a state in and the others (of its layer, or all) out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        if (fadeLength <= 0f)
        {
            return Play(name, mode);
        }

        foreach (var s in _states)
        {
            if (s != state && s.Enabled && (mode == PlayMode.StopAll || s.Layer == state.Layer))
            {
                s.TargetWeight = 0f;
                s.FadeSpeed = 1f / fadeLength;
                s.StopWhenFaded = true;
            }
        }

        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Weight = 0f;
        }

        state.TargetWeight = 1f;
        state.FadeSpeed = 1f / fadeLength;
        state.StopWhenFaded = false;
        ListMe();
        return true;
    }

    /// <summary>Stops every state and sets it back to time 0; the pose stays as it was last applied.</summary>
    public void Stop()
    {
        EnsureStates();
        foreach (var s in _states)
        {
            StopState(s);
        }
    }

    /// <summary>Stops the state of that name and sets it back to time 0, if there is one.</summary>
    public void Stop(string name)
    {
        if (Find(name) is { } s)
        {
            StopState(s);
        }
    }

    /// <summary>Sets every state's time back to 0.</summary>
    public void Rewind()
    {
        EnsureStates();
        foreach (var s in _states)
        {
            s.Time = 0f;
        }
    }

    /// <summary>Sets the state of that name back to time 0, if there is one.</summary>
    public void Rewind(string name)
    {
        if (Find(name) is { } s)
        {
            s.Time = 0f;
        }
    }

    /// <summary>Applies the pose of the playing states at their current times without advancing them.</summary>
    public void Sample()
    {
        EnsureStates();
        ApplyPose();
    }

    /// <inheritdoc/>
    protected internal override void Awake() => EnsureStates();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (IsPlaying)
        {
            ListMe();
        }
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (m_playAutomatically && m_clip is not null && !IsPlaying)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _wanted = _listed = false;
        _states = [];
    }

    void IAnimated.Warm(int stage)
    {
    }

    void IAnimated.Advance(float dt, PoseQueue poses)
    {
        poses.Flush(); // a player poses in place, over whatever poses were put off before it
        var any = false;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled)
            {
                continue;
            }

            any = true;
            var step = dt * s.Speed;
            var before = s.Time;
            s.Time += step;
            if (s.FadeSpeed > 0f)
            {
                s.Weight = MathEx.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight == s.TargetWeight)
                {
                    s.FadeSpeed = 0f;
                }
            }

            s.Clip.FireEventsAlong(GameObject, before, step);
        }

        if (!any)
        {
            AnimationSystem.Current.Remove(this);
            return;
        }

        ApplyPose();
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled)
            {
                continue;
            }

            var ended = s.WrapMode == WrapMode.Once && ((s.Speed > 0f && s.Time >= s.Length) || (s.Speed < 0f && s.Time <= 0f));
            if (ended || (s.StopWhenFaded && s.Weight <= 0f))
            {
                StopState(s);
            }
        }
    }

    private void ApplyPose()
    {
        var maxLayer = 0;
        for (var i = 0; i < _states.Count; i++)
        {
            maxLayer = Math.Max(maxLayer, _states[i].Layer);
        }

        for (var layer = 0; layer <= maxLayer; layer++)
        {
            var sum = 0f;
            for (var i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.Enabled || s.Layer != layer || s.Weight <= 0f)
                {
                    continue;
                }

                // running normalisation: each state blends over the states before it in its layer by its share;
                // the first state of the base layer sets the pose, the first of a higher layer blends over the base
                sum += s.Weight;
                var w = sum == s.Weight ? (layer == 0 ? 1f : MathF.Min(s.Weight, 1f)) : s.Weight / sum;
                s.Sample(Transform, w);
            }
        }
    }

    private static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 0f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
    }

    private ClipState? Find(string name)
    {
        EnsureStates();
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private void EnsureStates()
    {
        if (_states.Count > 0 || (m_clip is null && m_clips.Count == 0))
        {
            return;
        }

        if (m_clip is not null)
        {
            _states.Add(new ClipState(m_clip.Name, m_clip));
        }

        foreach (var c in m_clips)
        {
            if (c is not null && !_states.Exists(s => s.Name == c.Name))
            {
                _states.Add(new ClipState(c.Name, c));
            }
        }
    }

    private void ListMe()
    {
        if (IsActiveAndEnabled)
        {
            AnimationSystem.Current.Add(this);
        }
    }
}
