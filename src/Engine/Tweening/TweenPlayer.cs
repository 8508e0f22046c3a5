using System.Numerics;
using Engine.Animation;

namespace Engine.Tweening;

/// <summary>What a <see cref="TweenPlayer"/> drives.</summary>
public enum TweenPlayerKind
{
    /// <summary>A world position.</summary>
    Move,
    /// <summary>A position local to the parent.</summary>
    LocalMove,
    /// <summary>Local Euler angles in degrees.</summary>
    LocalRotate,
    /// <summary>A local scale.</summary>
    Scale,
    /// <summary>The alpha of the object's renderer colour (the x of the vectors).</summary>
    Fade,
}

/// <summary>
/// A tween set up in a scene file: plays when enabled (<c>m_autoPlay</c>) or on <see cref="Restart"/>.
/// Vectors are positions, Euler degrees or scales; a fade uses the x of <c>m_from</c>/<c>m_to</c> as alpha on the
/// object's <see cref="MeshRenderer"/>. At the end it raises <see cref="Completed"/> and, when set, calls
/// <c>m_onCompleteMethod</c> on <c>m_onCompleteTarget</c>'s object (see <see cref="MethodCaller"/>).
/// </summary>
public sealed class TweenPlayer : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private TweenPlayerKind m_kind = TweenPlayerKind.LocalMove;
    private bool m_useFrom;
    private Vector3 m_from;
    private Vector3 m_to;
    private float m_duration = 0.3f;
    private float m_delay;
    private Ease m_ease = Tween.DefaultEase;
    private int m_loops = 1;
    private LoopType m_loopType = LoopType.Restart;
    private bool m_unscaled;
    private bool m_autoPlay = true;
    private Component? m_onCompleteTarget;
    private string m_onCompleteMethod = string.Empty;
#pragma warning restore IDE1006, CS0649

    private Tween _tween;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get => m_duration; set => m_duration = value; }

    /// <summary>The start value, used when <see cref="UseFrom"/> is set.</summary>
    public Vector3 From { get => m_from; set => m_from = value; }

    /// <summary>What the player drives.</summary>
    public TweenPlayerKind Kind { get => m_kind; set => m_kind = value; }

    /// <summary>The method called on <see cref="OnCompleteTarget"/>'s object at the end; empty for none.</summary>
    public string OnCompleteMethod { get => m_onCompleteMethod; set => m_onCompleteMethod = value; }

    /// <summary>The component whose object hears <see cref="OnCompleteMethod"/>; null for none.</summary>
    public Component? OnCompleteTarget { get => m_onCompleteTarget; set => m_onCompleteTarget = value; }

    /// <summary>The end value.</summary>
    public Vector3 To { get => m_to; set => m_to = value; }

    /// <summary>Whether a play starts from <see cref="From"/> rather than where the object stands.</summary>
    public bool UseFrom { get => m_useFrom; set => m_useFrom = value; }

    /// <summary>Raised each time the tween reaches its end.</summary>
    public event Action? Completed;

    /// <summary>The tween of the current play (an old handle once it has gone).</summary>
    public Tween Current => _tween;

    /// <summary>Whether a play is under way.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Plays from the start (the from value when set, else where the object stands now).</summary>
    public void Restart()
    {
        _tween.Kill();
        if (!IsAlive() || !GameObject.IsAlive())
        {
            return;
        }

        if (m_useFrom)
        {
            ApplyFrom();
        }

        _tween = Build().SetDelay(m_delay).SetEase(m_ease).SetLoops(m_loops, m_loopType).SetUnscaled(m_unscaled).OnComplete(OnTweenComplete);
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source) => _tween = default;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (m_autoPlay)
        {
            Restart();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => _tween.Kill();

    private bool IsAlive() => ((EngineObject)this).IsAlive();

    private Tween Build()
    {
        var t = Transform;
        switch (m_kind)
        {
            case TweenPlayerKind.Move:
                return t.TweenMove(m_to, m_duration);
            case TweenPlayerKind.LocalRotate:
                return t.TweenLocalRotate(m_to, m_duration);
            case TweenPlayerKind.Scale:
                return t.TweenScale(m_to, m_duration);
            case TweenPlayerKind.Fade:
                var r = GetComponent<MeshRenderer>();
                return r is null ? Tween.DelayedCall(m_duration, () => { }) : r.TweenFade(m_to.X, m_duration);
            default:
                return t.TweenLocalMove(m_to, m_duration);
        }
    }

    private void ApplyFrom()
    {
        var t = Transform;
        switch (m_kind)
        {
            case TweenPlayerKind.Move:
                t.Position = m_from;
                break;
            case TweenPlayerKind.LocalRotate:
                t.LocalRotation = MathEx.FromEuler(m_from);
                break;
            case TweenPlayerKind.Scale:
                t.LocalScale = m_from;
                break;
            case TweenPlayerKind.Fade:
                if (GetComponent<MeshRenderer>() is { } r)
                {
                    r.Color = r.Color.WithAlpha(m_from.X);
                }

                break;
            default:
                t.LocalPosition = m_from;
                break;
        }
    }

    private void OnTweenComplete()
    {
        Completed?.Invoke();
        if (m_onCompleteTarget.IsAlive() && !string.IsNullOrEmpty(m_onCompleteMethod))
        {
            MethodCaller.Call(m_onCompleteTarget.GameObject, m_onCompleteMethod);
        }
    }
}
