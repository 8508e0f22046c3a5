using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>
/// A wait of game time counted the way a routine's <see cref="WaitForSeconds"/> is: over in a later frame
/// once the game clock has reached its end. A plain value, for timed steps that must not allocate.
/// </summary>
internal readonly struct GameWait
{
    private readonly double _end;
    private readonly int _frame;

    private GameWait(double end, int frame)
    {
        _end = end;
        _frame = frame;
    }

    public static GameWait Start(float seconds) => new(Time.ScaledTime + seconds, Time.FrameCount);

    public bool IsOver => Time.FrameCount > _frame && Time.ScaledTime >= _end;
}
