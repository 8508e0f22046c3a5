using csproto;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>Holds the account record of a login and a player model of its own; nothing in the game reads them.</summary>
public sealed class GamePlayer : Singleton<GamePlayer>
{
    private static readonly object _lock = new();

    private readonly Func<ObjPlayer> _create;
#pragma warning disable IDE1006 // names kept from the design
    private CSGamePlayer? m_playerInfo;
    private volatile ObjPlayer? m_obj;
#pragma warning restore IDE1006

    public GamePlayer()
        : this(static () => new ObjPlayer())
    {
    }

    /// <summary>A holder that makes its model with <paramref name="create"/> (tests hold a creation open).</summary>
    internal GamePlayer(Func<ObjPlayer> create) => _create = create;

    /// <summary>The held player model, created on first read.</summary>
    public ObjPlayer Obj
    {
        get
        {
            var obj = m_obj;
            if (obj is not null)
            {
                return obj;
            }

            lock (_lock)
            {
                return m_obj ??= _create();
            }
        }

        set => m_obj = value;
    }

    public CSGamePlayer? PlayerInfo => m_playerInfo;

    public void Init(CSGamePlayer playerInfo) => m_playerInfo = playerInfo;

    public void Dispose()
    {
    }
}
