/*
 * Tests GamePlayer as the holder of the player model, which a factory creates on first read, and
 * of the account record. The first test keeps the factory open with two events while other threads
 * read, then checks that they all got one object. The second follows an account from the start-up
 * system to the shared instance, and through Init on a separate holder.
 */
using csproto;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class GamePlayerTests
{
    [Fact]
    public void ThePlayerModelIsCreatedOnceOnFirstReadEvenFromManyThreads()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var created = 0;
        var holder = new GamePlayer(() =>
        {
            // Interlocked keeps the count right even if several threads run the factory at once.
            Interlocked.Increment(ref created);
            entered.Set();
            // The timeout lets the thread end when an assertion fails before release is set.
            release.Wait(TimeSpan.FromSeconds(10));
            return new ObjPlayer();
        });

        var seen = new ObjPlayer[4];
        var first = new Thread(() => seen[0] = holder.Obj);
        first.Start();
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)), "the first reader never began to create the model");

        // the others read while the first creation is still open, and block (on the lock, or in a second creation)
        var others = Enumerable.Range(1, 3).Select(i => new Thread(() => seen[i] = holder.Obj)).ToList();
        others.ForEach(t => t.Start());
        // Releasing earlier would let the others read a finished model, and the test would prove
        // nothing about concurrent creation.
        Assert.True(
            SpinWait.SpinUntil(() => others.All(t => (t.ThreadState & ThreadState.WaitSleepJoin) != 0), TimeSpan.FromSeconds(10)),
            "the other readers never blocked");
        release.Set();
        first.Join();
        others.ForEach(t => t.Join());

        Assert.Equal(1, created);
        Assert.All(seen, obj => Assert.Same(seen[0], obj));

        var replaced = new ObjPlayer();
        holder.Obj = replaced;
        Assert.Same(replaced, holder.Obj);
    }

    [Fact]
    public void TheStartUpSystemHandsTheAccountRecordToTheHolder()
    {
        var account = new CSGamePlayer { ID = "p-1" };
        new InitialGameSys().LoadAccount(account);
        Assert.Same(account, GamePlayer.Instance.PlayerInfo);

        var holder = new GamePlayer();
        Assert.Null(holder.PlayerInfo);
        holder.Init(account);
        // Dispose must leave the account record in place.
        holder.Dispose();
        Assert.Same(account, holder.PlayerInfo);
    }
}
