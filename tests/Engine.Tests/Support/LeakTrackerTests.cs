/*
 * Proves that an unloaded scene leaves nothing reachable, and that an object which is still held
 * does get reported. The constructor writes a Level scene to temporary content and loads it. Each
 * test passes SurvivorsOfScene a callback that works on a scene, then checks the labels of what
 * outlived it.
 */
using System.Collections;
using Engine.Tests.Core;
using Engine.Tests.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Support;

public sealed class LeakTrackerTests : EngineTest
{
    private static readonly List<object> _hoard = [];

    public LeakTrackerTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
        WriteContent("Scenes/Level.scene.json", SceneTexts.Scene("Root"));
        SceneManager.LoadScene("Level"); // one level already there, as in play
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
        }
    }

    [Fact]
    public void NothingOfAnUnloadedSceneOutlivesIt()
    {
        var survivors = SurvivorsOfScene("Level", scene =>
        {
            // All objects are made inside the callback, so no local of the test itself keeps them
            // reachable.
            var root = scene.Roots[0];
            var made = SceneObject.Instantiate(root, root.Transform);
            made.GetComponent<Tracer>()!.StartRoutine(Forever());
            made.GetComponent<Tracer>()!.OnUpdate = t => t.Transform.Position += System.Numerics.Vector3.UnitX;
            var extra = new SceneObject("extra");
            // The child refers back to its root, a cycle that must not keep the scene alive.
            extra.AddComponent<Holder>().m_target = root;
            extra.Transform.SetParent(root.Transform);
            Host.AdvanceSeconds(0.5);
        });
        Assert.Empty(survivors);
        Assert.Equal("Level", Assert.Single(Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name)));
        Assert.True(SceneObject.Find("Root").IsAlive());
    }

    [Fact]
    public void AHeldReferenceIsReported()
    {
        var survivors = SurvivorsOfScene("Level", scene => _hoard.Add(scene.Roots[0].GetComponent<Holder>()!));
        // The list is static, so without this the component would stay reachable for later tests.
        _hoard.Clear();
        Assert.Contains("Root:Holder", survivors);
        Assert.Contains("Root", survivors); // the component holds its object
    }
}
