/*
 * Follows one WorldInstance through a set, a destroy and a change of world: Value gives the object
 * only while it lives and its world is current, whereas Holds still recognises a destroyed one.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class WorldInstanceTests : EngineTest
{
    public WorldInstanceTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    [Fact]
    public void HoldsTheInstanceOnlyWhileItLivesInTheCurrentWorld()
    {
        var holder = new WorldInstance<SceneObject>();
        var first = new SceneObject("first");
        holder.Set(first);
        Assert.Same(first, holder.Value);
        Assert.True(holder.Holds(first));

        SceneObject.DestroyImmediate(first);
        Assert.Null(holder.Value);
        Assert.True(holder.Holds(first)); // its own hooks still know it was the one

        var second = new SceneObject("second");
        holder.Set(second);
        var world = Host.World;
        new World().MakeCurrent();
        try
        {
            Assert.Null(holder.Value);
            Assert.False(holder.IsOfCurrentWorld);
        }
        finally
        {
            // Restored even if an assertion throws; the last check also needs this world current
            // to see second again.
            world.MakeCurrent();
        }

        Assert.Same(second, holder.Value);
    }
}
