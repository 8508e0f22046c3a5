namespace Ropewalkers.Game.Progress.Model;

/// <summary>What one unlock pass opened.</summary>
public sealed class UnlockLevelResult
{
    public bool m_hasNewLevel;
    public ObjLevel? m_newLevel;
    public ObjChapter? m_newChapter;
}
