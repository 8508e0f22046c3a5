using Engine.Rendering;
using Utils;

namespace Ropewalkers.Game.UI.ShowRoom;

/// <summary>The run-wide registry of show rooms by type; each room adds and removes itself.</summary>
public sealed class ShowRoomManager : Singleton<ShowRoomManager>
{
    internal Dictionary<EModelShowRoom, ModelShowRoom> m_showRoomDict = [];

    /// <summary>The first live room of a type stays; a later one is not registered.</summary>
    public void AddShowRoom(EModelShowRoom type, ModelShowRoom room)
    {
        if (GetShowRoom(type) is null)
        {
            m_showRoomDict[room.m_showRoomType] = room;
        }
    }

    public void RemoveShowRoom(EModelShowRoom type) => m_showRoomDict.Remove(type);

    /// <summary>The registered room; a room whose world has gone without destroying it counts as none.</summary>
    public ModelShowRoom? GetShowRoom(EModelShowRoom type) => m_showRoomDict.TryGetValue(type, out var room) && room.IsAlive() ? room : null;

    public RenderTexture? GetRenderTexture(EModelShowRoom type) => GetShowRoom(type)?.RenderTexture;
}
