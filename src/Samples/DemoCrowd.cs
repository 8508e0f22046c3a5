/*
 * Copies a template figure into a grid and animates the copies by code, without their animators.
 * Start places them and stores each one's root, limbs and random phase in an array; Update walks
 * that array, moving each figure forward, wrapping it back at the end of the field, and deriving
 * hop and limb swing from one sine. With no template the array stays empty and Update has nothing
 * to move.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Samples;

/// <summary>
/// Fills a field with running figures copied from a template and swings their arms and legs, to show
/// (and measure) how a big crowd draws.
/// </summary>
public sealed class DemoCrowd : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private SceneObject? m_figure;
    private int m_count = 2000;
    private int m_columns = 40;
    private float m_spacing = 0.9f;
    private float m_runSpeed = 1.5f;
    private float m_stepsPerSecond = 2.2f;
    private float m_swingDegrees = 40f;
    private float m_length = 60f;
#pragma warning restore IDE1006, CS0649

    private Figure[] _figures = [];

    private readonly struct Figure(Transform root, Transform? armL, Transform? armR, Transform? legL, Transform? legR, float phase)
    {
        public Transform Root { get; } = root;

        public Transform? ArmL { get; } = armL;

        public Transform? ArmR { get; } = armR;

        public Transform? LegL { get; } = legL;

        public Transform? LegR { get; } = legR;

        public float Phase { get; } = phase;
    }

    protected override void Start()
    {
        if (m_figure is null)
        {
            Log.Error("DemoCrowd: no figure template");
            return;
        }

        var columns = Math.Max(1, m_columns);
        _figures = new Figure[Math.Max(0, m_count)];
        // The fixed seed gives the figures the same phases on each run, so measurements compare
        // like with like.
        var random = new Random(11);
        for (var i = 0; i < _figures.Length; i++)
        {
            var copy = SceneObject.Instantiate(m_figure, Transform);

            // this demo swings the limbs itself: a figure's own animator would pose them over it
            copy.GetComponent<Animator>()?.Enabled = false;
            var t = copy.Transform;
            var row = i / columns;
            var col = i % columns;
            // Centres the columns on the parent: with 40 at 0.9 spacing, X runs from -17.55 to
            // 17.55.
            t.LocalPosition = new Vector3((col - ((columns - 1) * 0.5f)) * m_spacing, 0f, row * m_spacing);
            // Limbs are searched for once here rather than each frame; one that is not found stays
            // null and is skipped in Update.
            _figures[i] = new Figure(t, t.FindDeep("ArmL"), t.FindDeep("ArmR"), t.FindDeep("LegL"), t.FindDeep("LegR"), (float)random.NextDouble() * MathF.Tau);
        }
    }

    protected override void Update()
    {
        var rows = (_figures.Length / Math.Max(1, m_columns)) + 1;
        // The wrap is at least as deep as the crowd, so the front rows do not land among the rear
        // ones. 2000 figures in 40 columns count as 51 rows, or 45.9, so the length of 60 holds;
        // 4000 need 90.9.
        var wrap = MathF.Max(m_length, rows * m_spacing);
        var step = m_runSpeed * Time.DeltaTime;
        var swingRad = m_swingDegrees * MathF.PI / 180f;
        var time = Time.TimeSinceStart * m_stepsPerSecond * MathF.Tau;
        for (var i = 0; i < _figures.Length; i++)
        {
            ref readonly var f = ref _figures[i];
            var p = f.Root.LocalPosition;
            p.Z += step;
            if (p.Z > wrap)
            {
                // Subtracting the wrap, not setting zero, keeps the overshoot and so the spacing
                // between rows: with a wrap of 60, 60.02 becomes 0.02.
                p.Z -= wrap;
            }

            var s = MathF.Sin(time + f.Phase);
            // The absolute value gives two hops per swing cycle, highest at 0.08 when the limbs
            // are furthest out.
            p.Y = MathF.Abs(s) * 0.08f;
            f.Root.LocalPosition = p;
            var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * swingRad);
            var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -s * swingRad);
            // Each arm swings with the opposite leg, as in a run.
            f.ArmL?.LocalRotation = forward;
            f.ArmR?.LocalRotation = back;
            f.LegL?.LocalRotation = back;
            f.LegR?.LocalRotation = forward;
        }
    }
}
