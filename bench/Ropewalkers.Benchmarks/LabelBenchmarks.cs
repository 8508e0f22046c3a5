/*
 * Builds 200 labels under one canvas and times three operations on them. SwitchLanguage works
 * through the static language setting, while the other two each use one label kept from Setup: the
 * first for the mesh, the last for the text.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using ZuvelUI;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// 200 translating labels: a language switch (the map rebuilt from the 12 language tables and every label
/// relabelled), one outlined label's mesh rebuilt, and a text set that maps back and translates.
/// </summary>
public class LabelBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private TextEx? _outlined;
    private TextEx? _plain;
    private bool _english;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var font = Resources.Load<Font>("Fonts/Ropewalkers-Bold") ?? throw new InvalidOperationException("no font");
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        string[] texts = ["胜利", "下一关", "重新开始", "人数", "Player"];
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Label");
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 60);
            obj.Transform.SetParent(canvas.Transform, false);
            // Kept inactive until the font, text and outline are set, so the label is first
            // activated fully configured.
            obj.SetActive(false);
            var label = obj.AddComponent<TextEx>();
            label.Font = font;
            label.Value = texts[i % texts.Length];
            label.m_LocalizationTextHandler.m_fontOutline = (EFontEffectCN)1;
            obj.SetActive(true);
            // Keeps the first label made, while _plain ends as the last one: i = 199 gives 199 % 5
            // = 4, "Player".
            _outlined ??= label;
            _plain = label;
        }

        _host.StepFrames(2);
        // Builds the mesh once here, so the first build is not part of a measured call.
        _outlined!.GetMesh();
    }

    [Benchmark]
    public void SwitchLanguage()
    {
        // Flipped on each call so that the language really changes; setting the same one again
        // would not be a switch.
        _english = !_english;
        ZuvelTextLocalization.LANGUAGE = _english ? LANGUAGE.ENGLISH : LANGUAGE.SIMPLIFIED_CHINESE;
    }

    [Benchmark]
    public int RebuildOutlinedMesh()
    {
        // Marks the mesh stale first, so that GetMesh has to rebuild it.
        _outlined!.SetVerticesDirty();
        return _outlined.GetMesh().CurrentVertCount;
    }

    [Benchmark]
    public string SetTranslatedText()
    {
        _plain!.Value = "Restart";
        return _plain.Value;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
