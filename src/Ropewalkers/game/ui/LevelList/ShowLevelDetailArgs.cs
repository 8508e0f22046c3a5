using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>Asks the detail window to show a level.</summary>
public sealed class ShowLevelDetailArgs : GameEvent
{
    public ObjLevel? m_levelObjData;

    public ShowLevelDetailArgs(ObjLevel? levelObjData)
        : base(EEventType.Levels_ShowDetail) => m_levelObjData = levelObjData;
}
