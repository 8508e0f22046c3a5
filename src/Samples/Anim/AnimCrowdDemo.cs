/*
 * Sets out a grid of animated figures once, on Awake, then measures how they draw. The rear half
 * of the rows is turned round and tinted as the second team, and states and start times vary by
 * index so the figures differ. Update sums frame times and logs their mean at a fixed interval of
 * frames.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Samples.Anim;

/// <summary>Fills a field with animated figures (two teams) and reports draw calls and frame time now and then.</summary>
public sealed class AnimCrowdDemo : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private SceneObject? m_figure;
    private int m_count = 2000;
    private int m_columns = 50;
    private float m_spacing = 0.9f;
    private int m_reportEvery = 60;
#pragma warning restore IDE1006, CS0649

    private int _frames;
    private double _frameMs;

    protected override void Awake()
    {
        if (m_figure is null)
        {
            return;
        }

        // Rounds up so that a part-filled last row counts: with 50 columns, 2000 figures give 40
        // rows and 2001 give 41.
        var rows = (m_count + m_columns - 1) / m_columns;
        // Centres the columns on this object: 50 columns at 0.9 span 44.1, so the first stands
        // 22.05 towards negative X.
        var origin = Transform.Position - new Vector3((m_columns - 1) * m_spacing * 0.5f, 0f, 0f);
        var red = new Color(0.88f, 0.33f, 0.24f);
        for (var i = 0; i < m_count; i++)
        {
            var row = i / m_columns;
            var col = i % m_columns;
            var fig = SceneObject.Instantiate(m_figure);
            fig.Transform.Position = origin + new Vector3(col * m_spacing, 0f, row * m_spacing);
            var enemy = row >= rows / 2;
            fig.Transform.Rotation = MathEx.FromEuler(0f, enemy ? 180f : 0f, 0f);
            if (enemy && fig.GetComponent<RendererTint>() is { } tint)
            {
                tint.Color = red;
            }

            var anim = fig.GetComponent<Animator>();
            // Of every seven figures in turn, one gets state 4, one state 1 and five state 3.
            anim?.SetInteger("State", (i % 7) switch { 0 => 4, 1 => 1, _ => 3 });
            anim?.Play("Idle", (i % 13) / 13f); // start out of step, as a crowd does
        }
    }

    protected override void Update()
    {
        _frames++;
        _frameMs += RenderStats.FrameMilliseconds;
        // Zero or less turns reports off; testing that first also keeps the remainder from
        // dividing by zero.
        if (m_reportEvery <= 0 || _frames % m_reportEvery != 0)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        Log.Info(string.Create(inv, $"crowd demo: {m_count} figures, {RenderStats.DrawCalls} draw calls, {RenderStats.Instances} mesh instances, frame {_frameMs / m_reportEvery:F2} ms (render {RenderStats.RenderMilliseconds:F2} ms)"));
        _frameMs = 0;
    }
}
