using System.Numerics;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwnCtrl
{
    // room for the bursts of a busy level before the list has to grow
    private const int BurstCapacity = 64;

    private readonly List<CloneBurst> _bursts = new(BurstCapacity);

    /// <summary>Pending clone bursts, started by soldiers in multiplier blocks.</summary>
    public int CloneBurstCount => _bursts.Count;

    /// <summary>
    /// Starts a burst of <paramref name="number"/> clones of <paramref name="source"/>: one every
    /// <paramref name="delay"/> seconds of game time, the first one delay from now, each walking
    /// <paramref name="path"/> in <paramref name="time"/>. The burst ends early
    /// when the source leaves play.
    /// </summary>
    internal void StartClones(NPCOwn source, int number, ArraySegment<Vector3> path, float time, float delay, int logo)
        => _bursts.Add(new CloneBurst(source, source.Life, number, path, time, delay, logo, GameWait.Start(delay)));

    // once a frame after the release step: the clones that are due, at most one per burst (as a routine
    // waiting on its delay would resume)
    private void RunClones()
    {
        var kept = 0;
        for (var i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (!b.Source.IsAlive() || b.Source.Life != b.Life)
            {
                continue;
            }

            if (b.Wait.IsOver)
            {
                b.Source.MakeClone(b.Path, b.Time, b.Logo);

                // the clone may end the source's play: its other clones are then not made
                if (--b.Left <= 0 || !b.Source.IsAlive() || b.Source.Life != b.Life)
                {
                    continue;
                }

                b.Wait = GameWait.Start(b.Delay);
            }

            _bursts[kept++] = b;
        }

        _bursts.RemoveRange(kept, _bursts.Count - kept);
    }

    private struct CloneBurst(NPCOwn source, int life, int left, ArraySegment<Vector3> path, float time, float delay, int logo, GameWait wait)
    {
        public readonly NPCOwn Source = source;
        public readonly int Life = life;
        public readonly ArraySegment<Vector3> Path = path;
        public readonly float Time = time;
        public readonly float Delay = delay;
        public readonly int Logo = logo;
        public int Left = left;
        public GameWait Wait = wait;
    }
}
