/*
 * Holds the state of one tween and carries it from delay to completion. Step counts down the delay
 * and passes the new position to Advance, which captures the start values on its first call, works
 * out the loop and has ApplyFraction write the value. At the end Advance applies the final value
 * and calls Finish. Children of a sequence skip Step: the parent calls their Advance directly.
 * Rewind makes the same tween playable again, while Reset prepares the object for another one.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The pooled state of one tween or sequence; handles (<see cref="Tween"/>) name it by generation.</summary>
internal sealed partial class TweenCore
{
    public int Generation;
    public TweenManager? Manager;
    public TweenKind Kind;
    public EngineObject? Target;
    public Transform? Transform;
    public MeshRenderer? Renderer;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public bool HasFrom;
    public bool AlphaOnly;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Func<System.Numerics.Vector4>? VectorGetter;
    public Action<System.Numerics.Vector4>? VectorSetter;
    public float Duration;
    public float Delay;
    public float DelayElapsed;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Position;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public TweenUpdate UpdateMode;
    public bool Unscaled;
    public bool AutoKill = true;
    public bool Started;
    public bool Paused;
    public bool Complete;
    public bool Killed;
    public bool Listed;
    public TweenCore? Parent;
    public Action? OnCompleteAction;

    /// <summary>
    /// A child counts as removable because its parent sequence drives it and Step ignores it. A
    /// finished tween stays only when AutoKill is off.
    /// </summary>
    public bool Removable => Killed || Parent is not null || (Complete && AutoKill);

    /// <summary>Seconds from the start to the end of the last loop; infinite loops count one loop.</summary>
    public float TotalDuration => Delay + (Duration * (Loops < 0 ? 1 : Loops));

    /// <summary>
    /// Raising Generation makes Tween.Core return null for handles given out earlier, so they
    /// cannot touch the next tween that uses this object. References to targets and delegates are
    /// dropped so the pooled object does not keep them alive.
    /// </summary>
    public void Reset()
    {
        Generation++;
        Kind = TweenKind.None;
        Target = null;
        Transform = null;
        Renderer = null;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        HasFrom = AlphaOnly = false;
        Getter = null;
        Setter = null;
        VectorGetter = null;
        VectorSetter = null;
        Duration = Delay = DelayElapsed = Position = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        UpdateMode = TweenUpdate.Frame;
        Unscaled = false;
        AutoKill = true;
        Started = Paused = Complete = Killed = Listed = false;
        Parent = null;
        OnCompleteAction = null;
        PathCount = 0;
        PathLength = 0f;
        LookAlongPath = false;
        LookAhead = 0f;
        PathType = PathType.Linear;
        PathResolution = 10;
        SourceCount = 0;
        Entries?.Clear();
        SequenceEnd = 0f;
        LastSequenceTime = -1f;
    }

    /// <summary>Advances a stand-alone tween by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (Killed || Complete || Paused || Parent is not null)
        {
            return;
        }

        if (Target is not null && !Target.IsAlive())
        {
            Killed = true; // the target went away: stop silently
            return;
        }

        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay)
            {
                return;
            }

            // Time beyond the delay is played in the same step: with a delay of 0.5, 0.4 already
            // waited and dt = 0.25, the tween advances by 0.15.
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }

        Advance(Position + dt);
    }

    /// <summary>Moves to <paramref name="position"/> seconds after the delay, applies the value and completes at the end.</summary>
    public void Advance(float position)
    {
        // Start values are read at the first advance, not at creation. Rewind leaves Started set,
        // so a restarted tween returns to the values first captured.
        if (!Started)
        {
            Started = true;
            Capture();
        }

        Position = position;
        // Infinite loops are stored as -1, which makes total negative; finite keeps that total out
        // of the end test.
        var finite = Loops >= 0;
        var total = Duration * Loops;
        // Handling zero duration here also protects the divisions below; such a tween completes at
        // once, even with infinite loops.
        if (Duration <= 0f || (finite && Position >= total))
        {
            Position = finite ? total : Position;
            // The end value is written before Finish, so the completion action already sees it.
            ApplyLoopEnd();
            Finish();
            return;
        }

        // With Duration 2 and Position 5, loop is 2, local is 1 and the fraction is 0.5.
        var loop = (int)(Position / Duration);
        var local = Position - (loop * Duration);
        // ApplySequence skips completed children, so a new loop must rewind them before they can
        // play again.
        if (Kind == TweenKind.Sequence && loop != _lastLoop)
        {
            RewindChildren();
        }

        _lastLoop = loop;
        var fraction = local / Duration;
        // Odd loops run backwards: with Duration 2 and Position 2.5, loop is 1 and the fraction
        // 0.25 becomes 0.75.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        ApplyFraction(fraction, local);
    }

    private int _lastLoop;

    private void ApplyLoopEnd()
    {
        // An even number of yoyo loops finishes back at the start: 2 loops end at fraction 0, 3
        // loops at 1.
        var yoyoBack = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        ApplyFraction(yoyoBack ? 0f : 1f, yoyoBack ? 0f : Duration);
    }

    public void Finish()
    {
        if (Complete)
        {
            return;
        }

        // Set before the action runs, so an action that restarts the tween is not overruled
        // afterwards.
        Complete = true;
        OnCompleteAction?.Invoke();
    }

    /// <summary>Back to the start: delay again, values rewound to where they were captured.</summary>
    public void Rewind()
    {
        // A tween that never started has captured no start values, so there is nothing to write
        // back. Paused and Killed are left alone; Tween.Restart clears the pause itself.
        if (Started)
        {
            if (Kind == TweenKind.Sequence)
            {
                RewindChildren();
            }
            else if (Kind != TweenKind.Callback)
            {
                ApplyFraction(0f, 0f);
            }
        }

        Position = 0f;
        DelayElapsed = 0f;
        Complete = false;
        _lastLoop = 0;
        LastSequenceTime = -1f;
    }

    /// <summary>
    /// Kinds guarded by HasFrom keep a From that was given at creation, as Tween.Float does.
    /// </summary>
    private void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Move when !HasFrom:
                From = new Vector4(Transform!.Position, 0f);
                break;
            case TweenKind.LocalMove when !HasFrom:
                From = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case TweenKind.Scale when !HasFrom:
                From = new Vector4(Transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotate:
                FromRotation = Transform!.Rotation;
                break;
            case TweenKind.LocalRotate:
                FromRotation = Transform!.LocalRotation;
                break;
            case TweenKind.Color:
                var c = Renderer!.Color;
                From = new Vector4(c.R, c.G, c.B, c.A);
                // A fade was created with only an alpha target; taking the current red, green and
                // blue as the target leaves them unchanged while alpha moves.
                if (AlphaOnly)
                {
                    To = new Vector4(c.R, c.G, c.B, To.W);
                }

                break;
            case TweenKind.Float when !HasFrom && Getter is not null:
                From = new Vector4(Getter(), 0f, 0f, 0f);
                break;
            case TweenKind.Path:
                BuildPath(Transform!.Position);
                break;
            case TweenKind.Vector or TweenKind.ColorValue when !HasFrom && VectorGetter is not null:
                From = VectorGetter();
                break;
        }
    }

    private void ApplyFraction(float fraction, float localTime)
    {
        // A sequence takes plain seconds and no ease, since each child applies its own.
        if (Kind == TweenKind.Sequence)
        {
            ApplySequence(localTime);
            return;
        }

        var e = EaseFunctions.Evaluate(Ease, fraction);
        // Callback has no case: its only effect is the completion action that Finish runs.
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Lerp3(e);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Lerp3(e);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Lerp3(e);
                break;
            case TweenKind.Rotate:
                // Slerp takes the shorter arc, so a 270 degree turn about one axis becomes 90
                // degrees the other way. Normalizing keeps rounding errors out of the stored
                // rotation.
                Transform!.Rotation = Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.Color:
                var v = From + ((To - From) * e);
                Renderer!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Float:
                Setter?.Invoke(From.X + ((To.X - From.X) * e));
                break;
            case TweenKind.Path:
                ApplyPath(e);
                break;
            case TweenKind.Vector or TweenKind.ColorValue:
                VectorSetter?.Invoke(From + ((To - From) * e));
                break;
        }
    }

    /// <summary>
    /// Does not clamp e, so an eased value above 1 overshoots: from 0 to 10 with e = 1.1 gives 11.
    /// </summary>
    private Vector3 Lerp3(float e)
    {
        var v = From + ((To - From) * e);
        return new Vector3(v.X, v.Y, v.Z);
    }
}
