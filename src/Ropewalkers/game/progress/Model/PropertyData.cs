/*
 * Adds a base and an extra value into a total that SetValue computes once, so reads cost nothing.
 * The number types differ in their limits: the double total has none, the float total has a fixed
 * floor, and the int total has a floor from the caller and a cap at int.MaxValue.
 */
namespace Ropewalkers.Game.Progress.Model;

public sealed class PropertyData_Double
{
#pragma warning disable IDE1006 // names kept from the design
    private double m_baseValue;
    private double m_extraValue;

    public double m_totalValue { get; set; }
#pragma warning restore IDE1006

    public void SetValue(double baseValue, double extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = baseValue + extraValue;
    }
}

public sealed class PropertyData_Float
{
#pragma warning disable IDE1006 // names kept from the design
    private float m_baseValue;
    private float m_extraValue;

    public float m_totalValue { get; set; }
#pragma warning restore IDE1006

    public void SetValue(float baseValue, float extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        // A sum of 0 or less, such as 1 + -1, becomes 0.001.
        m_totalValue = MathF.Max(baseValue + extraValue, 0.001f);
    }
}

public sealed class PropertyData_Int
{
#pragma warning disable IDE1006 // names kept from the design
    private int m_baseValue;
    private int m_extraValue;

    public int m_totalValue { get; set; }
#pragma warning restore IDE1006

    public void SetValue(int baseValue, int extraValue, int minValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        // Adding as long keeps int.MaxValue + 1 from wrapping negative, so it is capped instead; 3
        // + -5 with minValue 1 gives 1.
        var total = (long)baseValue + extraValue;
        m_totalValue = (int)Math.Min(Math.Max(total, minValue), int.MaxValue);
    }
}
