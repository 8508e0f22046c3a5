/*
 * Carries the chosen level with the Levels_ShowDetail event to UILevelDetail.OnShowed, where a
 * null level gives an empty name and starts no star routine.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>Asks the detail window to show a level.</summary>
public sealed class ShowLevelDetailArgs : GameEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private ObjLevel? m_levelObjData;
#pragma warning restore IDE1006

    public ObjLevel? LevelObjData => m_levelObjData;

    public ShowLevelDetailArgs(ObjLevel? levelObjData)
        : base(EEventType.Levels_ShowDetail) => m_levelObjData = levelObjData;
}
