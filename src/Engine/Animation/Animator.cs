namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object's children: integer, float, bool and
/// trigger parameters drive the transitions, a transition with a duration cross-fades. A trigger stays set
/// until a transition takes it (setting it twice is the same as once). Clip events call the named method on
/// the components of this object (see <see cref="MethodCaller"/>). Advanced each frame after routines.
/// </summary>
public sealed partial class Animator : Component, IAnimated
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private AnimatorController? m_controller;
    private float m_speed = 1f;

    /// <summary>Keep state and parameters while the object is inactive; otherwise it starts afresh when enabled again.</summary>
    private bool m_keepStateOnDisable;
#pragma warning restore IDE1006, CS0649

    private bool _wanted;
    private bool _listed;
    private AnimatorController? _builtFor;
    private float[] _values = [];
    private ClipBinding?[] _bindings = [];
    private int _state = -1;
    private float _time;
    private int _previous = -1;
    private float _previousTime;
    private float _fade;
    private float _fadeDuration;
    private bool _freshOnEnable;
    private bool _packTried;
    private TransformPack? _pack;

    // the step's queue of samples put off to the worker pool; anything that poses or binds in place empties it first
    private PoseQueue? _queue;

    // the last look at the transitions found none to take, and nothing they test has changed since
    private bool _settled;

    // the last pose was put off: the pool's piece loads the parts ahead, not the step
    private bool _putOff;

    bool IAnimated.Wanted { get => _wanted; set => _wanted = value; }

    bool IAnimated.Listed { get => _listed; set => _listed = value; }

    /// <summary>
    /// Whether the state and parameters stay while the object is inactive (otherwise it starts in its first state when
    /// enabled again).
    /// </summary>
    public bool KeepStateOnDisable { get => m_keepStateOnDisable; set => m_keepStateOnDisable = value; }

    /// <summary>The states and transitions played; setting it binds them again. Null plays nothing.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            Rebuild();
        }
    }

    /// <summary>Playback speed: 1 is the clips' own speed, 0 holds the pose.</summary>
    public float Speed { get => m_speed; set => m_speed = value; }

    /// <summary>The current state's name; empty without a controller.</summary>
    public string CurrentStateName => Ready() && _state >= 0 ? m_controller!.States[_state].Name : string.Empty;

    /// <summary>Played fraction of the current state's clip (counts up past 1 on loops).</summary>
    public float CurrentNormalizedTime
    {
        get
        {
            if (!Ready() || _state < 0)
            {
                return 0f;
            }

            var clip = m_controller!.States[_state].Clip;
            return clip is null || clip.Length <= 0f ? 1f : _time / clip.Length;
        }
    }

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition => _previous >= 0;

    /// <summary>Whether the current state has this name.</summary>
    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Whether the controller has a state of this name; false without a controller.</summary>
    public bool HasState(string name) => m_controller?.IndexOf(name) >= 0;

    /// <summary>Starts a state at once from <paramref name="normalizedTime"/>; an unknown name logs a warning.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Ready())
        {
            return;
        }

        var i = m_controller!.IndexOf(state);
        if (i < 0)
        {
            Log.Warning($"animator on \"{GameObject.Name}\" has no state \"{state}\"");
            return;
        }

        Enter(i, 0f, normalizedTime);
    }

    /// <summary>Blends from the current pose into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        if (!Ready())
        {
            return;
        }

        var i = m_controller!.IndexOf(state);
        if (i < 0)
        {
            Log.Warning($"animator on \"{GameObject.Name}\" has no state \"{state}\"");
            return;
        }

        Enter(i, duration, normalizedTime);
    }

    /// <summary>
    /// Ties the state's clip to the children now, so that entering the state later allocates nothing (a pooled
    /// crowd warms its figures this way); false for an unknown state or none without a controller.
    /// </summary>
    public bool PrepareState(string state)
    {
        if (!Ready())
        {
            return false;
        }

        var i = m_controller!.IndexOf(state);
        if (i < 0)
        {
            return false;
        }

        Binding(i);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Rebuild();

    // a copy starts fresh: bindings name the source's children and the slot belongs to the source
    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _wanted = _listed = false;
        _builtFor = null;
        _bindings = [];
        _values = [];
        _state = _previous = -1;
        _freshOnEnable = false;
        _packTried = false;
        _pack = null;
        _queue = null;
        _putOff = false;
        _settled = false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (_freshOnEnable)
        {
            _freshOnEnable = false;
            ResetState(); // a pooled figure comes back in its first state, not mid-win
        }

        AnimationSystem.Current.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _freshOnEnable = !m_keepStateOnDisable;
        AnimationSystem.Current.Remove(this);
    }

    private void ResetState()
    {
        _settled = false;
        var c = m_controller;
        if (c is null || !ReferenceEquals(_builtFor, c))
        {
            return;
        }

        for (var i = 0; i < _values.Length; i++)
        {
            var p = c.Parameters[i];
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0f : p.Default;
        }

        _previous = -1;
        if (c.DefaultState >= 0)
        {
            Enter(c.DefaultState, 0f, 0f);
        }
    }

    void IAnimated.Advance(float dt, PoseQueue poses) => Advance(dt, poses);

    void IAnimated.Warm(int stage)
    {
        switch (stage)
        {
            case 0:
                CacheHint.Load(_bindings);
                CacheHint.Load(_values);
                CacheHint.Load(_pack);
                break;
            case 1:
                CacheHint.Load(_state >= 0 && _state < _bindings.Length ? _bindings[_state] : null);
                if (!_putOff && _pack is { Live: true } pack)
                {
                    pack.WarmPoses();
                }

                break;
            default:
                if (!_putOff && _state >= 0 && _state < _bindings.Length)
                {
                    _bindings[_state]?.Warm(stage - 2);
                }

                break;
        }
    }

    private void Advance(float dt, PoseQueue poses)
    {
        _queue = poses;
        if (!Ready() || _state < 0)
        {
            return;
        }

        Pack();
        var controller = m_controller!;
        CheckTransitions(controller);
        var st = controller.States[_state];
        var step = dt * m_speed * st.Speed;
        var before = _time;
        _time += step;
        if (_previous >= 0)
        {
            _previousTime += dt * m_speed * controller.States[_previous].Speed;
            _fade += dt;
            if (_fade >= _fadeDuration)
            {
                _previous = -1;
            }
        }

        SamplePose(poses);
        if (st.Clip is { Events.Count: > 0 } clip)
        {
            poses.Flush(); // events are game code: they may read any pose
            clip.FireEventsAlong(GameObject, before, step);
        }
    }

    private void SamplePose(PoseQueue poses)
    {
        if (_pack is { Live: true } pack && Defers(_previous, pack) && Defers(_state, pack))
        {
            var before = _previous >= 0 ? _bindings[_previous] : null;
            var now = _bindings[_state];
            _putOff = true;
            var w = before is not null && _fadeDuration > 0f ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
            if (before is not null || now is not null)
            {
                poses.Add(pack, before, before?.Clip.WrapTime(_previousTime) ?? 0f, now, now?.Clip.WrapTime(_time) ?? 0f, w);
            }

            return;
        }

        _putOff = false;
        poses.Flush();
        var weight = 1f;
        if (_previous >= 0 && Binding(_previous) is { } prev)
        {
            prev.Sample(prev.Clip.WrapTime(_previousTime), 1f);
            weight = _fadeDuration > 0f ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
        }

        if (Binding(_state) is { } cur)
        {
            cur.Sample(cur.Clip.WrapTime(_time), weight);
        }
    }

    private void Enter(int state, float duration, float normalizedTime)
    {
        var clip = m_controller!.States[state].Clip;
        if (duration > 0f && _state >= 0)
        {
            _previous = _state;
            _previousTime = _time;
            _fade = 0f;
            _fadeDuration = duration;
        }
        else
        {
            _previous = -1;
        }

        _state = state;
        _settled = false;
        _time = clip is null ? 0f : normalizedTime * clip.Length;
        if (_previous < 0 && Binding(state) is { } b)
        {
            // playing a state shows its first pose at once; a pose outside this animator's pack waits for the queue
            if (_pack is not { Live: true } pack || !b.PosesOnlyIn(pack))
            {
                _queue?.Flush();
            }

            b.Sample(b.Clip.WrapTime(_time), 1f);
        }
    }

    // a state's sample may be put off to the pool: its binding is made (making one reads the pose the other
    // state's sample writes, so it is made in place) and writes only this animator's pack; no state or no clip
    // samples nothing
    private bool Defers(int state, TransformPack pack)
    {
        if (state < 0 || m_controller!.States[state].Clip is null)
        {
            return true;
        }

        return _bindings[state] is { } b && b.PosesOnlyIn(pack);
    }

    private ClipBinding? Binding(int state)
    {
        if (state < 0 || state >= _bindings.Length)
        {
            return null;
        }

        var clip = m_controller!.States[state].Clip;
        if (clip is null)
        {
            return null;
        }

        if (_bindings[state] is { } made)
        {
            return made;
        }

        _queue?.Flush(); // binding reads the parts' placements
        return _bindings[state] = new ClipBinding(clip, Transform);
    }

    // the parts it poses are posed and read together every frame: their placements and matrices in one block
    private void Pack()
    {
        if (!_packTried)
        {
            _queue?.Flush();
            _packTried = true;
            _pack = Transform.PackSubtree();
        }
    }

    private bool Ready()
    {
        if (m_controller is null)
        {
            return false;
        }

        if (!ReferenceEquals(_builtFor, m_controller))
        {
            Rebuild();
        }

        return true;
    }

    private void Rebuild()
    {
        var c = m_controller;
        if (ReferenceEquals(_builtFor, c) || OwnerObject is null)
        {
            return;
        }

        _builtFor = c;
        if (c is not null)
        {
            Pack(); // built with the object (a pooled figure before it is in play), so entering play allocates nothing
        }

        _bindings = c is null ? [] : new ClipBinding?[c.States.Count];
        _values = c is null ? [] : [.. c.Parameters.Select(p => p.Type == AnimatorParameterType.Trigger ? 0f : p.Default)];
        _previous = -1;
        _state = -1;
        _settled = false;
        if (c is not null && c.DefaultState >= 0)
        {
            Enter(c.DefaultState, 0f, 0f);
        }
    }
}
