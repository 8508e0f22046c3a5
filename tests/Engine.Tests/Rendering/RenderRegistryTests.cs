/*
 * Checks that RenderRegistry lists components only while they are active and enabled, and that a
 * RenderList stays correct through adds and removals. The first two tests build scene objects in
 * the current world and read the registry's counts after each change. The last needs no scene: it
 * works on a bare RenderList of strings.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RenderRegistryTests : EngineTest
{
    public RenderRegistryTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    /// <summary>
    /// Looked up from the current world on each use, so no registry is kept from one test's world
    /// to the next.
    /// </summary>
    private static RenderRegistry Registry => World.Current.GetSystem<RenderRegistry>();

    [Fact]
    public void DrawablesAreListedExactlyWhileActiveAndEnabled()
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj");
        obj.Transform.Parent = parent.Transform;
        var mesh = obj.AddComponent<MeshRenderer>();
        var cam = obj.AddComponent<Camera>();
        var label = obj.AddComponent<TextLabel3D>();
        var line = obj.AddComponent<LineRenderer>();
        var light = obj.AddComponent<Light>();
        var other = new SceneObject("other").AddComponent<MeshRenderer>();

        (int, int, int, int, int) Counts() => (Registry.MeshRenderers.Count, Registry.Cameras.Count, Registry.Labels.Count, Registry.Lines.Count, Registry.Lights.Count);

        // The first count is 2 because "other" has a MeshRenderer too. It has no parent here and
        // acts as the control.
        Assert.Equal((2, 1, 1, 1, 1), Counts());

        // Only the parent is switched off. All five components on obj must leave the lists
        // although neither obj nor they were changed themselves.
        parent.SetActive(false);
        Assert.Equal((1, 0, 0, 0, 0), Counts());
        Assert.Same(other, Registry.MeshRenderers[0]);

        parent.SetActive(true);
        mesh.Enabled = false;
        cam.Enabled = false;
        // The one mesh left is the control's. Disabling one component must not take its neighbours
        // on the same object out of their lists.
        Assert.Equal((1, 0, 1, 1, 1), Counts());
        // Enabled again so that the count of 2 just after Destroy shows the mesh is still listed
        // until the step.
        mesh.Enabled = true;

        // deferred destroy: still drawn this frame, gone after it
        SceneObject.Destroy(obj);
        Assert.Equal(2, Registry.MeshRenderers.Count);
        Step();
        Assert.Equal((1, 0, 0, 0, 0), Counts());
        Assert.False(label.IsAlive() || line.IsAlive() || light.IsAlive());
    }

    [Fact]
    public void TemplatesAndTheirCopiesRegisterOnlyWhenInstantiated()
    {
        var template = SceneFile.ParseTemplate("""
            { "name": "Figure", "components": [ { "type": "MeshRenderer" } ],
              "children": [ { "name": "Head", "components": [ { "type": "MeshRenderer", "fields": { "m_mesh": "Sphere" } } ] } ] }
            """u8.ToArray(), "Figure.prefab.json");
        Assert.Equal(0, Registry.MeshRenderers.Count);

        var a = SceneObject.Instantiate(template);
        SceneObject.Instantiate(template);
        // Each copy brings two renderers, Figure and Head, so two copies give 4 and destroying one
        // leaves 2.
        Assert.Equal(4, Registry.MeshRenderers.Count);

        SceneObject.DestroyImmediate(a);
        Assert.Equal(2, Registry.MeshRenderers.Count);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsEveryOtherEntry()
    {
        var list = new RenderList<string>();
        string[] items = ["a", "b", "c", "d"];
        foreach (var s in items)
        {
            list.Add(s);
        }

        list.Add("b"); // twice is once
        // One removal must be enough. Had the second add stored another "b", it would still be in
        // the list here.
        list.Remove("b");
        list.Remove("zzz");
        list.Remove("a");
        // Sorted before comparing, so the test does not depend on the order that removal leaves
        // behind.
        var left = Enumerable.Range(0, list.Count).Select(i => list[i]).Order().ToArray();
        Assert.Equal(["c", "d"], left);
    }
}
