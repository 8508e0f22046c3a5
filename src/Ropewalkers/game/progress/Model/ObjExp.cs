/*
 * Tracks experience as a level, the points within it and a running total, and keeps two tutorial
 * flags that share nothing with it. LoadData or OnFirstEnterGame fills the state first;
 * OnEnterGame must then set NeedExp before AddExp can raise a level.
 */
namespace Ropewalkers.Game.Progress.Model;

/// <summary>Experience level and points.</summary>
public sealed class ObjExp
{
    public int m_expLevel;
    public int m_exp;
    public int m_totalExp;

    public int NeedExp { get; set; }

    public void LoadData(Storage_Exp record)
    {
        m_expLevel = record.m_expLevel;
        m_exp = record.m_exp;
        m_totalExp = record.m_totalExp;
    }

    public void OnFirstEnterGame()
    {
        m_expLevel = 1;
        m_exp = 0;
        m_totalExp = 0;
    }

    public void OnEnterGame()
    {
        NeedExp = 10;
        // Loaded data may hold level 0; levels start at 1.
        if (m_expLevel == 0)
        {
            m_expLevel = 1;
        }
    }

    /// <summary>
    /// Spends NeedExp points per level and reports the state before and after. With NeedExp 10,
    /// level 1 and 7 points, adding 25 makes 32, which pays for three levels: level 4 with 2 points
    /// left. m_totalExp grows by the full 25.
    /// </summary>
    public AddExpRes AddExp(int addExp)
    {
        var res = new AddExpRes { m_fromLevel = m_expLevel, m_fromExp = m_exp, m_fromLevelNeedExp = NeedExp };
        m_exp += addExp;
        m_totalExp += addExp;

        // a need of 0 would never end the loop
        while (NeedExp > 0 && m_exp >= NeedExp)
        {
            m_exp -= NeedExp;
            m_expLevel++;
            res.m_isLevelUp = true;
        }

        res.m_toLevel = m_expLevel;
        res.m_toExp = m_exp;
        res.m_toLevelNeedExp = NeedExp;
        return res;
    }
}

/// <summary>What an experience gain did.</summary>
public sealed class AddExpRes
{
    public bool m_isLevelUp;
    public int m_fromLevel;
    public int m_fromExp;
    public int m_fromLevelNeedExp;
    public int m_toLevel;
    public int m_toExp;
    public int m_toLevelNeedExp;
}

/// <summary>Tutorial flags.</summary>
public sealed class ObjGuideManager
{
    public bool m_alreadyGuide;
    public bool m_isInGuide;

    public void LoadData(Storage_GuideManager record)
    {
        m_alreadyGuide = record.m_alreadyGuide;
        m_isInGuide = record.m_isInGuide;
    }

    public void OnFirstEnterGame()
    {
        m_alreadyGuide = false;
        m_isInGuide = false;
    }

    public void StartGuide() => m_isInGuide = true;

    public void FinishGuide()
    {
        m_alreadyGuide = true;
        m_isInGuide = false;
    }
}
