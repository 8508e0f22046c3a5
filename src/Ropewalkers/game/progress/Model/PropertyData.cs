namespace Ropewalkers.Game.Progress.Model;

public sealed class PropertyData_Double
{
    public double m_baseValue;
    public double m_extraValue;

    public double m_totalValue { get; set; }

    public void SetValue(double baseValue, double extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = baseValue + extraValue;
    }
}

public sealed class PropertyData_Float
{
    public float m_baseValue;
    public float m_extraValue;

    public float m_totalValue { get; set; }

    public void SetValue(float baseValue, float extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = MathF.Max(baseValue + extraValue, 0.001f);
    }
}

public sealed class PropertyData_Int
{
    public int m_baseValue;
    public int m_extraValue;

    public int m_totalValue { get; set; }

    public void SetValue(int baseValue, int extraValue, int minValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        var total = (long)baseValue + extraValue;
        m_totalValue = (int)Math.Min(Math.Max(total, minValue), int.MaxValue);
    }
}
