using System.Numerics;

namespace Engine.Animation;

/// <summary>A clip tied to the children of one animated object; sampling writes their values without allocating.</summary>
internal sealed class ClipBinding
{
    // which children a clip animates and with which curves depends on the clip alone: worked out once per
    // clip, so binding another instance (a crowd spawning) only looks its children up
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimationClip, Layout> _layouts = new();
    private readonly Group[] _groups;

    // the parts' count, kept here: the warm-up must not read the array's length ahead of its lines
    private readonly int _groupCount;

    // the pack last asked about in PosesOnlyIn, and the answer
    private TransformPack? _checkedFor;
    private bool _onlyIn;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        var layout = _layouts.GetValue(clip, static c => new Layout(c));

        // only the children this object has: a figure without some of the clip's parts keeps nothing for them
        var count = 0;
        for (var i = 0; i < layout.Paths.Length; i++)
        {
            if (Target(root, layout.Paths[i]) is not null)
            {
                count++;
            }
        }

        _groups = new Group[count];
        _groupCount = count;
        var k = 0;
        for (var i = 0; i < layout.Paths.Length && k < count; i++)
        {
            if (Target(root, layout.Paths[i]) is { } target)
            {
                _groups[k++] = new Group(target, layout.Curves[i]);
            }
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// Whether sampling writes nothing but placements in <paramref name="pack"/> (and its change marks): every part
    /// is kept there, and no curve sets a colour or an active flag. Such a sample touches nothing another object
    /// owns, so it may run on a worker. The parts' places in the pack are looked up here, once.
    /// </summary>
    public bool PosesOnlyIn(TransformPack pack)
    {
        if (!pack.Live)
        {
            return false;
        }

        if (ReferenceEquals(_checkedFor, pack))
        {
            return _onlyIn;
        }

        var only = true;
        var groups = _groups;
        for (var i = 0; i < groups.Length; i++)
        {
            ref var g = ref groups[i];
            if (g.Target is not { } t || !t.IsAlive() || t.Pack != pack || g.HasColor || g.Active is not null)
            {
                only = false;
                break;
            }

            g.Pack = pack;
            g.Index = t.PackIndex;
        }

        _checkedFor = pack;
        _onlyIn = only;
        return only;
    }

    /// <summary>Writes the pose at clip time <paramref name="time"/>, blended over the current values by <paramref name="weight"/>.</summary>
    public void Sample(float time, float weight, Transform? mask = null)
    {
        if (weight <= 0f)
        {
            return;
        }

        var groups = _groups;
        for (var i = 0; i < groups.Length; i++)
        {
            ref var g = ref groups[i];
            var t = g.Target;
            if (t is null || (mask is not null && t != mask && !t.IsChildOf(mask)))
            {
                continue;
            }

            // a part kept in a live pack is posed there, without a look at the part itself
            if (g.Pack is not { Live: true } pack)
            {
                if (!t.IsAlive())
                {
                    continue;
                }

                pack = t.Pack;
                g.Pack = pack;
                g.Index = t.PackIndex;
            }

            if (pack is not null)
            {
                var changes = Place(ref pack.PoseAt(g.Index), g, time, weight);
                if (changes > 0)
                {
                    pack.PoseWritten(g.Index, changes);
                }
            }
            else
            {
                var changes = Place(ref t.PoseRef, g, time, weight);
                if (changes > 0)
                {
                    t.PoseWritten(changes);
                }
            }

            if (g.HasColor && g.Renderer is { } r && r.IsAlive())
            {
                var cur = r.Color;
                var c = g.Curves;
                var v = new Color(Eval(c, ClipProperty.ColorR, time, cur.R), Eval(c, ClipProperty.ColorG, time, cur.G), Eval(c, ClipProperty.ColorB, time, cur.B), Eval(c, ClipProperty.ColorA, time, cur.A));
                r.Color = weight >= 0.999f ? v : Color.Lerp(cur, v, weight);
            }

            if (g.Active is { } active && weight >= 0.5f)
            {
                var on = active.EvaluateStep(time) >= 0.5f;
                if (t.GameObject.ActiveSelf != on)
                {
                    t.GameObject.SetActive(on);
                }
            }
        }
    }

    // the part's position, rotation and scale at the time, blended over its current ones; the count of the
    // three that were written, each a change of the part's placement
    private static int Place(ref Pose pose, in Group g, float time, float weight)
    {
        var full = weight >= 0.999f;
        var c = g.Curves;
        var changes = 0;
        if (g.HasPosition)
        {
            var cur = pose.Position;
            var v = new Vector3(Eval(c, ClipProperty.PositionX, time, cur.X), Eval(c, ClipProperty.PositionY, time, cur.Y), Eval(c, ClipProperty.PositionZ, time, cur.Z));
            pose.Position = full ? v : Vector3.Lerp(cur, v, weight);
            changes++;
        }

        if (g.HasRotation)
        {
            var e = g.RestEuler;
            var q = MathEx.FromEuler(Eval(c, ClipProperty.EulerX, time, e.X), Eval(c, ClipProperty.EulerY, time, e.Y), Eval(c, ClipProperty.EulerZ, time, e.Z));
            pose.Rotation = Transform.SafeNormalize(full ? q : Quaternion.Slerp(pose.Rotation, q, weight));
            changes++;
        }

        if (g.HasScale)
        {
            var cur = pose.Scale;
            var v = new Vector3(Eval(c, ClipProperty.ScaleX, time, cur.X), Eval(c, ClipProperty.ScaleY, time, cur.Y), Eval(c, ClipProperty.ScaleZ, time, cur.Z));
            pose.Scale = full ? v : Vector3.Lerp(cur, v, weight);
            changes++;
        }

        return changes;
    }

    /// <summary>Starts loading the parts list (stage 0), then the parts it moves that are not in a pack (stage 1).</summary>
    public void Warm(int stage)
    {
        if (stage == 0)
        {
            CacheHint.LoadAll(_groups, _groupCount);
            return;
        }

        // parts posed in a pack are not looked at
        var groups = _groups;
        for (var i = 0; i < groups.Length; i++)
        {
            if (groups[i].Pack is null)
            {
                CacheHint.Load(groups[i].Target);
            }
        }
    }

    private static Transform? Target(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    private static float Eval(AnimationCurve?[] curves, ClipProperty p, float time, float fallback)
        => curves[(int)p] is { } curve ? curve.Evaluate(time) : fallback;

    /// <summary>The animated paths of a clip in first-use order, each with its curves by channel (shared, read only).</summary>
    private sealed class Layout
    {
        public Layout(AnimationClip clip)
        {
            var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
            var paths = new List<string>();
            var curves = new List<AnimationCurve?[]>();
            for (var i = 0; i < clip.Curves.Count; i++)
            {
                var curve = clip.Curves[i];
                if (!byPath.TryGetValue(curve.Path, out var g))
                {
                    g = paths.Count;
                    byPath[curve.Path] = g;
                    paths.Add(curve.Path);
                    curves.Add(new AnimationCurve?[clip.ChannelCount()]);
                }

                curves[g][(int)curve.Property] = curve.Curve;
            }

            Paths = [.. paths];
            Curves = [.. curves];
        }

        public string[] Paths { get; }

        public AnimationCurve?[][] Curves { get; }
    }

    // a struct, kept in one array: a crowd's bindings walk their parts without a pointer hop each; the pack
    // and place a part was last found at are kept with it
    private struct Group
    {
        public Group(Transform? target, AnimationCurve?[] curves)
        {
            Target = target;
            Curves = curves;
            RestEuler = target?.LocalEulerAngles ?? Vector3.Zero;
            Renderer = target?.GetComponent<MeshRenderer>();
            HasPosition = Any(curves, ClipProperty.PositionX, 3);
            HasRotation = Any(curves, ClipProperty.EulerX, 3);
            HasScale = Any(curves, ClipProperty.ScaleX, 3);
            HasColor = Any(curves, ClipProperty.ColorR, 4);
            Active = curves[(int)ClipProperty.Active];
        }

        public TransformPack? Pack;

        public int Index;

        public Transform? Target { get; }

        public MeshRenderer? Renderer { get; }

        public AnimationCurve?[] Curves { get; }

        // unanimated angles keep the pose the child had when bound: reading Euler angles back is lossy
        public Vector3 RestEuler { get; }

        public bool HasPosition { get; }

        public bool HasRotation { get; }

        public bool HasScale { get; }

        public bool HasColor { get; }

        public AnimationCurve? Active { get; }

        private static bool Any(AnimationCurve?[] curves, ClipProperty first, int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (curves[(int)first + i] is not null)
                {
                    return true;
                }
            }

            return false;
        }
    }
}

internal static class ClipExtensions
{
    public static int ChannelCount(this AnimationClip _) => AnimationClip.ChannelCount;

    /// <summary>Calls the events whose time lies in (from, to] (or [to, from) when playing backwards).</summary>
    public static void FireEvents(this AnimationClip clip, SceneObject owner, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var hit = to >= from ? e.Time > from && e.Time <= to : e.Time < from && e.Time >= to;
            if (hit)
            {
                MethodCaller.Call(owner, e.Function, e.Argument);
            }
        }
    }

    /// <summary>Fires the events passed while the clip time moved by <paramref name="delta"/> from <paramref name="time"/> (unwrapped).</summary>
    public static void FireEventsAlong(this AnimationClip clip, SceneObject owner, float time, float delta)
    {
        if (clip.Events.Count == 0 || delta == 0f)
        {
            return;
        }

        var len = clip.Length;
        if (!clip.IsLooping || len <= 0f)
        {
            var a = Math.Clamp(time, -1e-6f, len);
            var b = Math.Clamp(time + delta, 0f, len);
            if (time < 0f || (time == 0f && delta > 0f))
            {
                a = -1e-6f; // events at 0 fire when the clip starts
            }

            clip.FireEvents(owner, a, b);
            return;
        }

        // a loop: walk the pieces between wraps (a long frame may cross several)
        var start = time;
        var end = time + delta;
        var guard = 0;
        if (delta > 0f)
        {
            while (start < end && guard++ < 8)
            {
                var loopStart = MathF.Floor(start / len) * len;
                var local = start - loopStart;
                var pieceEnd = MathF.Min(end, loopStart + len);
                clip.FireEvents(owner, local == 0f ? -1e-6f : local, pieceEnd - loopStart);
                start = pieceEnd;
            }
        }
        else
        {
            clip.FireEvents(owner, MathEx.Repeat(start, len), MathEx.Repeat(end, len));
        }
    }
}
