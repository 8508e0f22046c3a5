/*
 * Splits the cost of a UI frame into layout and drawing. Setup builds one canvas of rows,
 * LayoutUnchanged times only the UISystem's Refresh, and the other two follow it with Draw, which
 * walks the draw lists that Refresh leaves. Refresh must therefore come before Draw whenever
 * something has moved.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// A screen of 500 widgets (panels, labels and buttons in rows, half of them inside a masked list):
/// one frame's layout and draw-list pass, and the same plus reading every mesh and moving its vertices to
/// the screen as the window's drawing does (without the GPU), unchanged and with one widget moving.
/// </summary>
public class UIBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private UISystem? _ui;
    private RectTransform? _moving;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.Width = 540;
        Screen.Height = 960;
        var font = Resources.Load<Font>("Fonts/Ropewalkers-Bold") ?? throw new InvalidOperationException("no font");
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var list = Rect(canvasObj.Transform, "List", new Vector2(0, -300), new Vector2(1000, 1200));
        list.GameObject.AddComponent<RectMask2D>();
        var count = 0;
        for (var row = 0; count < 500; row++)
        {
            // Even rows go straight on the canvas and odd ones into the masked list.
            var parent = row % 2 == 0 ? canvasObj.Transform : list.Transform;
            // Heights repeat every 30 rows: row 0 is at 900, row 29 at -840 and row 30 at 900
            // again, on top of row 0. The odd rows span more than the list's height of 1200, so
            // some fall outside the mask.
            var panel = Rect(parent, "Row", new Vector2(0, 900 - (row * 60 % 1800)), new Vector2(1000, 56));
            panel.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f);
            var label = Rect(panel.Transform, "Label", new Vector2(-200, 0), new Vector2(500, 50)).GameObject.AddComponent<Text>();
            label.Font = font;
            label.FontSize = 36;
            label.Value = $"第 {row} 行 Row {row}";
            var button = Rect(panel.Transform, "Button", new Vector2(350, 0), new Vector2(200, 50));
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            var caption = Rect(button.Transform, "Caption", Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Text>();
            caption.Font = font;
            caption.FontSize = 32;
            caption.Value = "确定 OK";
            caption.GameObject.AddComponent<Outline>();
            // Five per row ends the loop after 100 rows, 50 under each parent.
            count += 5;
            // Keeps the first row's panel, which lies outside the masked list; its label and
            // button move along with it.
            _moving ??= panel;
        }

        _ui = World.Current.GetSystem<UISystem>();
        // These frames and the first Draw do the one-time layout and mesh work before timing
        // starts.
        _host.StepFrames(3);
        Draw();
    }

    [Benchmark]
    public void LayoutUnchanged() => _ui!.Refresh();

    [Benchmark]
    public float LayoutAndDrawUnchanged()
    {
        _ui!.Refresh();
        return Draw();
    }

    [Benchmark]
    public float LayoutAndDrawOneMoving()
    {
        // Runs 0 to 101 and then starts again at 0, so the position differs on every call and the
        // layout never sees an unchanged panel.
        _x = _x > 100 ? 0 : _x + 1;
        _moving!.AnchoredPosition = new Vector2(_x, _moving.AnchoredPosition.Y);
        _ui!.Refresh();
        return Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    // what the window does per graphic, minus the GPU calls
    private float Draw()
    {
        // The sum has no meaning of its own; it is returned so that the transforms can't be
        // dropped as unused work.
        var sum = 0f;
        var lists = _ui!.DrawLists;
        for (var li = 0; li < lists.Count; li++)
        {
            var list = lists[li];
            for (var i = 0; i < list.Count; i++)
            {
                var g = list[i].Graphic;
                var mesh = g.GetMesh();
                var world = g.Transform.WorldMatrix;
                var verts = mesh.Vertices;
                // Goes by index, not by vertex, so a vertex shared by two triangles is transformed
                // twice: a quad of 4 vertices and 6 indices costs 6 transforms.
                foreach (var index in mesh.Indices)
                {
                    sum += Vector3.Transform(verts[index].Position, world).X;
                }
            }
        }

        return sum;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name);
        // Passing false keeps the local values instead of the world position; size and position
        // are then set relative to the parent.
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }
}
