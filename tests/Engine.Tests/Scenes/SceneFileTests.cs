/*
 * Loads small JSON scenes and templates from a temp content folder and checks the objects they
 * produce, or the error when they are wrong. The constructor writes one good scene and one broken
 * template, and each test adds or overwrites files before it loads them through SceneManager or
 * Resources. Tests of bad files check the recorded errors and also declare them with ExpectError,
 * because the base class fails a test at its end for an undeclared error.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneFileTests : EngineTest
{
    public SceneFileTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
        // Trace and AnyAwake are static, so entries or a hook left by an earlier test would
        // otherwise show up in this one.
        Tracer.Trace.Clear();
        Tracer.AnyAwake = null;
        WriteContent("Scenes/Good.scene.json", SceneTexts.Scene("Root"));
        // The JSON stops right after a key, so parsing fails. The "broken template" case relies on
        // this text.
        WriteContent("Resources/Prefabs/Broken.prefab.json", "{ \"name\": ");
    }

    [Fact]
    public void SceneFileSetsEveryKindOfField()
    {
        var scene = SceneManager.LoadScene("Good");
        Assert.NotNull(scene);
        var root = Assert.Single(scene.Roots);
        var h = root.GetComponent<Holder>()!;
        var child = root.Transform.Find("Child")!.GameObject;
        Assert.Equal(("Player", Layers.NameToLayer("Crowd")), (root.Tag, root.Layer));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), root.Transform.LocalScale);
        Assert.Equal((2.5f, "hi", Mood.Angry, Vector3.UnitY, 4), (h.m_speed, h.m_label, h.m_mood, h.m_offset, h.Hidden));
        Assert.Equal([1, 2, 3], h.m_numbers);
        Assert.Equal(new Color(1, 0.5f, 0), h.m_tint);
        // References must resolve to the very objects in the loaded scene, not to copies, also
        // inside a nested record (m_stats) and a list (m_refs).
        Assert.Same(child, h.m_target);
        Assert.Same(h, h.m_other);
        Assert.Equal(7, h.m_stats!.m_hp);
        Assert.Same(root, h.m_stats.m_anchor);
        Assert.Equal([child, root], h.m_refs);
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<Tracer>()!.Enabled);
    }

    /// <summary>
    /// Each row holds a label shown when the test fails, the text of Bad.scene.json, and a part the
    /// error must contain. The expected path counts from zero, so a component of the first child of
    /// the first object is objects[0].children[0].components[0]. A broken template's error names
    /// the scene file first, then the template file.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "syntax", """{ "objects": [ { "name": "x",, } ] }""", "Bad.scene.json: line 1, column" },
        { "unknown type", """{ "objects": [ { "components": [ { "type": "Nope" } ] } ] }""", "Bad.scene.json: objects[0].components[0].type: unknown component type \"Nope\"" },
        { "unknown field", """{ "objects": [ { "components": [ { "type": "Holder", "fields": { "m_nope": 1 } } ] } ] }""", "Bad.scene.json: objects[0].components[0].fields.m_nope: Holder has no field" },
        { "missing id", """{ "objects": [ { "components": [ { "type": "Holder", "fields": { "m_target": { "ref": "ghost" } } } ] } ] }""", "Bad.scene.json: objects[0].components[0].fields.m_target.ref: no object or component with id \"ghost\"" },
        { "bad value", """{ "objects": [ { "children": [ { "components": [ { "type": "Holder", "fields": { "m_mood": "Sleepy" } } ] } ] } ] }""", "Bad.scene.json: objects[0].children[0].components[0].fields.m_mood" },
        { "uncreatable record", """{ "objects": [ { "components": [ { "type": "Holder", "fields": { "m_noDefault": { "X": 1 } } } ] } ] }""", "Bad.scene.json: objects[0].components[0].fields.m_noDefault: cannot read object as NoDefault" },
        { "broken template", """{ "objects": [ { "template": "Prefabs/Broken" } ] }""", "Bad.scene.json: objects[0].template: Prefabs/Broken.prefab.json: line 1, column" },
        { "missing template", """{ "objects": [ { "template": "Prefabs/Ghost" } ] }""", "Bad.scene.json: objects[0].template: template \"Prefabs/Ghost\" not found" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadSceneFailsWithOneErrorAndLeavesLoadedScenesAlone(string label, string text, string error)
    {
        var good = SceneManager.LoadScene("Good")!;
        var root = good.Roots[0];
        Step();
        WriteContent("Scenes/Bad.scene.json", text);
        Assert.Null(SceneManager.LoadScene("Bad"));
        // Single mode would replace Good if this load succeeded. The checks below that Good is
        // still active and alive show that a failed load unloads nothing.
        var op = SceneManager.LoadSceneAsync("Bad", LoadSceneMode.Single);
        Step(2);
        Assert.True(op.IsDone && op.Failed, label);
        // One error from LoadScene and one from LoadSceneAsync make two. The single ExpectError
        // below covers both, as it matches by substring.
        Assert.Equal(2, Errors.Count);
        Assert.All(Errors, e => Assert.Contains(error, e.Message, StringComparison.Ordinal));
        ExpectError(error);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Same(good, SceneManager.GetActiveScene());
        Assert.True(root.IsAlive() && root.ActiveInHierarchy);
        // A second entry would mean that the good scene had been woken again.
        Assert.Equal(1, Tracer.Trace.Count(t => t == "Root.Awake"));
    }

    [Fact]
    public void BadTemplateFailsWithOneErrorNamingTheFile()
    {
        // This replaces the constructor's broken text with valid JSON whose reference "x" matches
        // no id. The error path starts at $ because a template file holds one object, not an
        // objects list.
        WriteContent("Resources/Prefabs/Broken.prefab.json", """{ "name": "b", "components": [ { "type": "Holder", "fields": { "m_other": { "ref": "x" } } } ] }""");
        Assert.Null(global::Engine.Assets.Resources.Load<SceneObject>("Prefabs/Broken"));
        var e = Assert.Single(Errors);
        Assert.Contains("Prefabs/Broken.prefab.json: $.components[0].fields.m_other.ref", e.Message, StringComparison.Ordinal);
        ExpectError("Broken.prefab.json");
    }

    [Fact]
    public void TemplatesWithOverridesAreCopiedFromMemory()
    {
        WriteContent("Resources/Prefabs/Pole.prefab.json", """
            { "name": "Pole", "components": [ { "type": "Holder", "fields": { "m_speed": 1, "m_numbers": [5] } } ],
              "children": [ { "name": "Top", "components": [ { "type": "Holder", "fields": { "m_label": "top" } } ] } ] }
            """);
        // An override key names a component on the root ("Holder"), or a child and then its
        // component or transform ("Top:Holder", "Top:transform"). P1 gets speed 9 over the
        // template's 1, while the second pole has no overrides and keeps 1, along with the
        // template's name.
        WriteContent("Scenes/Poles.scene.json", """
            { "objects": [
              { "template": "Prefabs/Pole", "name": "P1", "overrides": { "Holder": { "m_speed": 9 }, "Top:Holder": { "m_label": "changed" }, "Top:transform": { "position": [0, 2, -3] } } },
              { "template": "Prefabs/Pole" } ] }
            """);
        var scene = SceneManager.LoadScene("Poles")!;
        var (p1, p2) = (scene.Roots[0], scene.Roots[1]);
        Assert.Equal(("P1", "Pole"), (p1.Name, p2.Name));
        Assert.Equal((9f, 1f), (p1.GetComponent<Holder>()!.m_speed, p2.GetComponent<Holder>()!.m_speed));
        Assert.Equal("changed", p1.Transform.Find("Top")!.GetComponent<Holder>()!.m_label);
        Assert.Equal("top", p2.Transform.Find("Top")!.GetComponent<Holder>()!.m_label);
        Assert.Equal((new System.Numerics.Vector3(0, 2, -3), System.Numerics.Vector3.Zero), (p1.Transform.Find("Top")!.LocalPosition, p2.Transform.Find("Top")!.LocalPosition));
        // A shared collection would let a change to one copy show up in the other.
        Assert.NotSame(p1.GetComponent<Holder>()!.m_numbers, p2.GetComponent<Holder>()!.m_numbers);
        // The overrides must land on the copy, so the loaded template still has speed 1.
        var template = global::Engine.Assets.Resources.Load<SceneObject>("Prefabs/Pole")!;
        Assert.Equal(1f, template.GetComponent<Holder>()!.m_speed);
    }
}
