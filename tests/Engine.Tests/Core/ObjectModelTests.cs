/*
 * Checks the object tree and its queries: activation through parents, lookup by name, path, tag,
 * layer and component type, cloning, and delayed or queued destruction. Make builds small trees,
 * Tracer records hooks in a static trace, and Holder supplies fields of many kinds for the cloning
 * and lookup tests. Most steps take effect as soon as they are called; only queued and timed
 * destruction needs Step or AdvanceSeconds before its result can be read.
 */
using System.Numerics;
using Engine.Tests.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ObjectModelTests : EngineTest
{
    public ObjectModelTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        // Static state shared with other tests: old entries would break the exact trace
        // comparisons below.
        Tracer.Trace.Clear();
        Tracer.AnyAwake = null;
    }

    [Fact]
    public void ActivationCascadesThroughTheTree()
    {
        var root = Make("root");
        var mid = Make("mid", root);
        var leaf = Make("leaf", mid);
        var t = leaf.AddComponent<Tracer>();
        // Two ancestors are switched off, so switching root back on is not enough: leaf stays
        // inactive until mid is active too.
        mid.SetActive(false);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy || t.IsActiveAndEnabled);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy && leaf.ActiveSelf);
        // One OnDisable and one OnEnable after the start: switching root off and on while mid was
        // inactive changed nothing for leaf, so it ran no hooks.
        Assert.Equal(["leaf.Awake", "leaf.OnEnable", "leaf.OnDisable", "leaf.OnEnable"], Tracer.Trace);

        // moving under an inactive parent deactivates, moving out activates again
        var off = Make("off");
        off.SetActive(false);
        mid.Transform.SetParent(off.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        mid.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        // A null parent puts mid back among the scene's roots, and it must be listed there exactly
        // once.
        Assert.Equal(["mid"], root.Scene!.Roots.Where(r => r.Name == "mid").Select(r => r.Name));
    }

    [Fact]
    public void FindByNameAndPathSeesOnlyLiveActiveObjects()
    {
        var root = Make("Root");
        var ui = Make("UI", root);
        var button = Make("Button", ui);
        var hidden = Make("Hidden", ui);
        hidden.SetActive(false);
        var doomed = Make("Doomed");
        // Never destroyed by name itself; it checks that a doomed parent hides its children from
        // lookups as well.
        Make("Child", doomed);

        Assert.Same(button, SceneObject.Find("Button"));
        Assert.Same(button, SceneObject.Find("Root/UI/Button"));
        Assert.Same(button.Transform, root.Transform.Find("UI/Button"));
        // A search from a transform does find inactive children, unlike the scene-wide Find below.
        Assert.Same(hidden.Transform, root.Transform.Find("UI/Hidden"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Root/UI/Hidden"));
        Assert.Null(SceneObject.Find("UI/Button")); // a path starts at a root
        Assert.Null(SceneObject.Find(""));

        // No frame runs after these calls, so lookups must skip objects that are only queued for
        // destruction.
        SceneObject.Destroy(doomed);
        SceneObject.Destroy(button);
        Assert.Null(SceneObject.Find("Doomed"));
        Assert.Null(SceneObject.Find("Doomed/Child"));
        Assert.Null(SceneObject.Find("Child"));
        Assert.Null(SceneObject.Find("Button"));
        Assert.Null(SceneObject.Find("Root/UI/Button"));
    }

    [Fact]
    public void ComponentLookupsWithAndWithoutInactive()
    {
        var root = Make("root");
        var a = Make("a", root);
        var b = Make("b", a);
        var ha = a.AddComponent<Holder>();
        var hb = b.AddComponent<Holder>();
        // Added last but on the root, so the expected lists show that results follow the tree,
        // parent before child, and not the order of adding.
        var hr = root.AddComponent<Holder>();
        // Only the component is disabled and its object stays active. Searches through children
        // still return it, while the scene-wide search skips it unless inactive ones are included.
        hr.Enabled = false;

        Assert.Same(hr, root.GetComponentInChildren<Holder>());
        Assert.Equal([hr, ha, hb], root.GetComponentsInChildren<Holder>());
        // The new object has no Holder of its own, so the search climbs and stops at the nearest
        // one, on b, before reaching a.
        Assert.Same(hb, Make("bare", b).GetComponentInParent<Holder>());
        Assert.Same(hb, b.GetComponent(typeof(Holder)));
        Assert.True(b.TryGetComponent<Holder>(out _));
        Assert.Same(ha, SceneObject.FindObjectOfType<Holder>()); // the disabled one is skipped
        Assert.Equal(3, SceneObject.FindObjectsOfType<Holder>(includeInactive: true).Length);

        // Deactivating a also takes b out, so both their holders leave the default results.
        a.SetActive(false);
        Assert.Equal([hr], root.GetComponentsInChildren<Holder>());
        Assert.Equal([hr, ha, hb], root.GetComponentsInChildren<Holder>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Holder>());
        Assert.Same(ha, a.GetComponentInChildren<Holder>(includeInactive: true));
        // Two holders are on inactive objects and the third is disabled, so nothing qualifies.
        Assert.Null(SceneObject.FindObjectOfType<Holder>());
        Assert.Same(hr, SceneObject.FindObjectOfType<Holder>(includeInactive: true));

        SceneObject.DestroyImmediate(hr);
        Assert.Null(root.GetComponent<Holder>());
    }

    [Fact]
    public void TagsAndLayersByName()
    {
        var a = Make("a");
        a.Tag = "Enemy";
        var b = Make("b");
        b.Tag = "Enemy";
        // Keeps its tag but is inactive, so the tag searches must return only a.
        b.SetActive(false);
        Assert.True(a.CompareTag("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("Enemy"));
        Assert.Equal([a], SceneObject.FindGameObjectsWithTag("Enemy"));

        var crowd = Layers.Register("Crowd");
        // Registering a known name gives back its existing number, so several callers can register
        // the same layer.
        Assert.Equal(crowd, Layers.Register("Crowd"));
        Assert.Equal(crowd, Layers.NameToLayer("Crowd"));
        Assert.Equal("Crowd", Layers.LayerToName(crowd));
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
        // A mask has one bit set per layer, at the position of the layer's number.
        Assert.Equal((1 << crowd) | (1 << Layers.UI), Layers.GetMask("Crowd", "UI"));
        a.Layer = crowd;
        Assert.Equal(crowd, a.Layer);
        // A number outside the layer range is not kept; the object falls back to layer 0.
        a.Layer = 99;
        Assert.Equal(0, a.Layer);
    }

    [Fact]
    public void InstantiateRewiresInsideReferencesAndDeepCopiesLists()
    {
        var outside = Make("outside");
        var root = Make("root");
        root.Transform.Position = new Vector3(5, 0, 0);
        var child = Make("child", root);
        var h = root.AddComponent<Holder>();
        var hc = child.AddComponent<Holder>();
        // The fields mix references inside the cloned tree (root, child and their holders) with
        // references to "outside". The copy must point inner ones at its own objects and leave
        // outer ones as they are.
        h.m_target = child;
        h.m_other = hc;
        hc.m_target = outside;
        hc.m_other = h;
        h.m_refs = [child, outside];
        h.m_numbers = [1, 2];
        h.m_stats = new Stats { m_hp = 3, m_tags = ["x"], m_anchor = root };
        // Holds a component through a loosely typed field, so rewiring has to go by the value
        // found and not by the declared type.
        h.m_anything = hc;
        h.m_someList = new List<int> { 4 };
        hc.m_anything = outside;

        var copy = SceneObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.Find("child")!.GameObject;
        var cch = copyChild.GetComponent<Holder>()!;
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(copyChild, ch.m_target);
        Assert.Same(cch, ch.m_other);
        Assert.Same(ch, cch.m_other);
        Assert.Same(outside, cch.m_target);
        // One list holds both kinds: the child entry is replaced by the copy's child, while the
        // outside entry is kept.
        Assert.Equal([copyChild, outside], ch.m_refs);
        Assert.NotSame(h.m_refs, ch.m_refs);
        // Changes the copy's list and then reads the original's, which shows that the two do not
        // share storage.
        ch.m_numbers.Add(3);
        Assert.Equal([1, 2], h.m_numbers);
        Assert.NotSame(h.m_stats, ch.m_stats);
        Assert.NotSame(h.m_stats.m_tags, ch.m_stats!.m_tags);
        // The anchor sits inside a nested plain object, so rewiring has to reach into that as
        // well.
        Assert.Same(copy, ch.m_stats.m_anchor);
        Assert.Same(cch, ch.m_anything);
        Assert.Same(outside, cch.m_anything);
        Assert.NotSame(h.m_someList, ch.m_someList);
        Assert.Equal([4], ch.m_someList!);
        // Filled after the first copy was made, so the second copy takes over "a" and 1, then adds
        // its own entries without changing the source.
        h.m_counts["a"] = 1;
        h.m_seen.Add(1);
        var second = SceneObject.Instantiate(root).GetComponent<Holder>()!;
        second.m_counts["b"] = 2;
        second.m_seen.Add(2);
        Assert.Equal(["a"], h.m_counts.Keys);
        Assert.Equal(["a", "b"], second.m_counts.Keys.Order());
        Assert.Equal([1], h.m_seen);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    /// <summary>
    /// The pairs are withParent and worldStays. The second flag is left false when there is no
    /// parent.
    /// </summary>
    public static TheoryData<bool, bool> Placements => new() { { false, false }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(Placements))]
    public void InstantiateOfALiveChildIsPlacedAsAsked(bool withParent, bool worldStays)
    {
        var holder = Make("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        // The turned holder makes local and world placement differ: the item's local (0, 0, 2)
        // lies at (12, 0, 0) in the world.
        holder.Transform.EulerAngles = new Vector3(0, 90, 0);
        var item = Make("item", holder);
        item.Transform.LocalPosition = new Vector3(0, 0, 2);
        var target = Make("target");
        target.Transform.Position = new Vector3(0, 5, 0);

        var copy = SceneObject.Instantiate(item, withParent ? target.Transform : null, worldStays);
        Assert.Same(withParent ? target.Transform : null, copy.Transform.Parent);
        Assert.Equal(!withParent, copy.Scene!.Roots.Contains(copy));
        // With no parent, or when the world position stays, the copy is at (12, 0, 0). Otherwise
        // it keeps its local offset under the target: (0, 5, 0) + (0, 0, 2) = (0, 5, 2).
        var expected = !withParent || worldStays ? item.Transform.Position : new Vector3(0, 5, 2);
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-4f, $"{copy.Transform.Position}");
        // The copy must not join the source's parent, whichever placement was asked for.
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    [Fact]
    public void DestroyQueueChangedWhileItFlushes()
    {
        var a = Make("a").AddComponent<Tracer>();
        var b = Make("b").AddComponent<Tracer>();
        Tracer? late = null;
        // Runs while the queue is being flushed and adds two entries, one of them for an object
        // created at that moment. The single Step below must clear these as well.
        a.OnDestroyed = _ =>
        {
            SceneObject.Destroy(b.GameObject);
            late = Make("late").AddComponent<Tracer>();
            SceneObject.Destroy(late.GameObject);
        };
        SceneObject.Destroy(a.GameObject);
        // Queued twice on purpose; the trace must still show OnDestroy for it once.
        SceneObject.Destroy(a.GameObject);
        Step();
        Assert.False(a.IsAlive() || b.IsAlive() || late!.IsAlive());
        Assert.Equal(1, Tracer.Trace.Count(t => t == "a.OnDestroy"));
    }

    [Fact]
    public void DelayedDestroyAndInstantiateOfAComponent()
    {
        var o = Make("o");
        var first = o.AddComponent<Holder>();
        var second = o.AddComponent<Holder>();
        second.m_label = "second";
        // Cloning a component copies its whole object and returns the matching component. Here
        // that is the second Holder, hence index 1 in the check below.
        var copy = SceneObject.Instantiate(second);
        Assert.Equal("second", copy.m_label);
        Assert.NotSame(o, copy.GameObject);
        Assert.Same(copy.GameObject.GetComponents<Holder>()[1], copy);

        // Due 0.5 seconds from now: still alive after 0.4, gone after 0.6 in total, together with
        // its components.
        SceneObject.Destroy(o, 0.5f);
        AdvanceSeconds(0.4);
        Assert.True(o.IsAlive() && first.IsAlive());
        AdvanceSeconds(0.2);
        Assert.False(o.IsAlive() || first.IsAlive());
    }
}
