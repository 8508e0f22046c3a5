using System.Numerics;
using System.Text;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>
/// A crowd of figures in a world of its own, most posing only their own parts, with some between them that must pose
/// in place: one whose clip has events reading the figure before it, one with a colour curve, one binding a part
/// outside its pack and one with an animator inside its pack. The figures cross-fade and cut between two states.
/// </summary>
internal sealed class PosingCrowd : IDisposable
{
    public const int Figures = 320;

    // between runs of figures long enough to be spread over the pool
    private const int WithEvents = 100;
    private const int WithColour = 170;
    private const int WithPartOutside = 230;
    private const int WithInnerAnimator = 260;

    private readonly SceneObject[] _figures = new SceneObject[Figures];
    private readonly Animator[] _animators = new Animator[Figures];
    private readonly Peek _peek;

    public PosingCrowd()
    {
        Host = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        Poses = Host.World.GetSystem<AnimationSystem>().Poses;

        var walk = Clip("Walk", """
            {"length": 0.5, "wrapMode": "Loop", "curves": [
              {"path": "Body", "property": "localPosition.y", "keys": [[0, 0], [0.2, 0.13], [0.5, 0]]},
              {"path": "Body", "property": "localScale.x", "keys": [[0, 1], [0.25, 1.1, 0.3, -0.2], [0.5, 1]]},
              {"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, -30], [0.25, 30], [0.5, -30]]},
              {"path": "Body/Extra", "property": "localPosition.z", "keys": [[0, 0], [0.5, 1]]}]}
            """);
        var wave = Clip("Wave", """
            {"length": 0.7, "wrapMode": "PingPong", "curves": [
              {"path": "Body", "property": "localPosition.x", "tangents": "linear", "keys": [[0, -0.2], [0.7, 0.2]]},
              {"path": "Body/Arm", "property": "localEulerAngles.z", "keys": [[0, 0], [0.3, 70], [0.7, 10]]},
              {"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 5], [0.7, -5]]}]}
            """);
        var beat = Clip("Beat", """
            {"length": 0.3, "wrapMode": "Loop", "curves": [
              {"path": "Body/Arm", "property": "localEulerAngles.y", "keys": [[0, 0], [0.15, 40], [0.3, 0]]}],
             "events": [{"time": 0.05, "function": "Look"}, {"time": 0.2, "function": "Look"}]}
            """);
        var flash = Clip("Flash", """
            {"length": 0.4, "wrapMode": "Loop", "curves": [
              {"path": "Body", "property": "color.r", "keys": [[0, 0.2], [0.2, 1], [0.4, 0.2]]},
              {"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 0], [0.4, 60]]}]}
            """);
        var swing = Clip("Swing", """
            {"length": 0.6, "wrapMode": "Loop", "curves": [
              {"path": "Arm", "property": "localEulerAngles.x", "keys": [[0, 80], [0.3, -80], [0.6, 80]]}]}
            """);

        var crowd = Controller("crowd", walk, wave);
        for (var i = 0; i < Figures; i++)
        {
            var figure = _figures[i] = MakeFigure(i, extra: i % 4 == 0);
            var animator = _animators[i] = figure.AddComponent<Animator>();
            animator.Controller = i switch
            {
                WithEvents => Controller("events", beat, wave),
                WithColour => Controller("colour", flash, wave),
                _ => crowd,
            };
            if (i == WithPartOutside)
            {
                // made after the figure packed its parts: the walk binds a part outside the pack
                new SceneObject("Extra").Transform.SetParent(figure.Transform.Find("Body"), false);
                animator.Controller = Controller("outside", walk, wave);
            }

            if (i == WithInnerAnimator)
            {
                // an animator inside another's pack, swinging the arm the outer one swings too
                var inner = figure.Transform.Find("Body")!.GameObject.AddComponent<Animator>();
                inner.Controller = Controller("inner", swing, swing);
            }

            animator.Play("Walk", (i % 13) / 13f);
        }

        _peek = _figures[WithEvents].AddComponent<Peek>();
        _peek.Other = _figures[WithEvents - 1].Transform.Find("Body/Arm");
    }

    public HeadlessHost Host { get; }

    public PoseQueue Poses { get; }

    /// <summary>What the events read of the figure before theirs, as bits.</summary>
    public ReadOnlySpan<int> Peeked => _peek.Seen.AsSpan(0, _peek.Count);

    /// <summary>Sets the parameters for frame <paramref name="frame"/> (of a cycle of 40): cross-fades into and out of the wave, and cuts.</summary>
    public void Cue(int frame)
    {
        frame %= 40;
        for (var i = 0; i < Figures; i++)
        {
            if (frame == 3 + (i % 5))
            {
                _animators[i].SetInteger("Mode", i % 3 == 0 ? 2 : 1);
            }
            else if (frame == 25 + (i % 7))
            {
                _animators[i].SetInteger("Mode", 0);
            }
        }
    }

    /// <summary>Every figure's parts (placements and world positions) and colour, as bits.</summary>
    public int[] Read()
    {
        var values = new List<int>();
        foreach (var figure in _figures)
        {
            var body = figure.Transform.Find("Body")!;
            foreach (var part in new[] { body, body.Find("Arm")!, body.Find("Extra") })
            {
                if (part is null)
                {
                    continue;
                }

                var p = part.LocalPosition;
                var r = part.LocalRotation;
                var s = part.LocalScale;
                var w = part.LocalToWorldMatrix;
                values.AddRange([Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(r.X), Bits(r.Y), Bits(r.Z), Bits(r.W), Bits(s.X), Bits(s.Y), Bits(s.Z), Bits(w.M41), Bits(w.M42), Bits(w.M43)]);
            }

            var c = body.GameObject.GetComponent<MeshRenderer>()!.Color;
            values.AddRange([Bits(c.R), Bits(c.G), Bits(c.B), Bits(c.A)]);
        }

        return [.. values];
    }

    public void Dispose() => Host.Dispose();

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    private static AnimatorController Controller(string name, AnimationClip first, AnimationClip second)
        => new(
            name,
            [new AnimatorState("Walk", first), new AnimatorState("Wave", second)],
            [new AnimatorParameter("Mode", AnimatorParameterType.Int)],
            [
                new AnimatorTransition("Walk", "Wave", [new AnimatorCondition("Mode", ConditionMode.Equals, 1)], Duration: 0.2f),
                new AnimatorTransition("Walk", "Wave", [new AnimatorCondition("Mode", ConditionMode.Equals, 2)], Duration: 0f),
                new AnimatorTransition("Wave", "Walk", [new AnimatorCondition("Mode", ConditionMode.Equals, 0)], Duration: 0.15f),
            ],
            "Walk");

    private static SceneObject MakeFigure(int i, bool extra)
    {
        var figure = new SceneObject("figure " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        figure.Transform.Position = new Vector3(i % 20, 0f, i / 20);
        var body = new SceneObject("Body");
        body.Transform.SetParent(figure.Transform, false);
        body.AddComponent<MeshRenderer>();
        new SceneObject("Arm").Transform.SetParent(body.Transform, false);
        if (extra)
        {
            new SceneObject("Extra").Transform.SetParent(body.Transform, false);
        }

        return figure;
    }

    private static AnimationClip Clip(string name, string json)
        => AnimationLoaders.LoadClip(name, Encoding.UTF8.GetBytes(json)) ?? throw new InvalidOperationException("bad clip");

    /// <summary>Reads another figure's arm when its clip's event fires (into room made ahead).</summary>
    private sealed class Peek : Component
    {
        public Transform? Other;
        public int[] Seen = new int[1 << 14];
        public int Count;

        public void Look()
        {
            var r = Other!.LocalRotation;
            var w = Other.LocalToWorldMatrix;
            if (Count + 7 <= Seen.Length)
            {
                foreach (var v in (ReadOnlySpan<float>)[r.X, r.Y, r.Z, r.W, w.M41, w.M42, w.M43])
                {
                    Seen[Count++] = Bits(v);
                }
            }
        }
    }
}
