namespace Ropewalkers.Game.Frame.Events;

/// <summary>An event record: an integer key and up to two parameters.</summary>
public interface IEvent
{
    int GetKey();

    object? GetParam1();

    object? GetParam2();
}

/// <summary>A handler of the event bus; the bus ignores the returned flag.</summary>
public delegate bool GameEventHandle(IEvent evt);
