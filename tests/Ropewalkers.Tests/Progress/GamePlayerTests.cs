using csproto;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class GamePlayerTests
{
    [Fact]
    public void ThePlayerModelIsCreatedOnceOnFirstReadEvenFromManyThreads()
    {
        var holder = new GamePlayer();
        var seen = new ObjPlayer[16];
        Parallel.For(0, seen.Length, i => seen[i] = holder.Obj);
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
        holder.Dispose();
        Assert.Same(account, holder.PlayerInfo);
    }
}
