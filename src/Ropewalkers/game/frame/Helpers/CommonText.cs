using System.Globalization;

namespace Ropewalkers.Game.Frame.Helpers;

public enum ECommonText
{
    是 = 0,
    否 = 1,
}

/// <summary>The yes and no words.</summary>
public static class CommonText
{
    public static string GetText(ECommonText text) => Enum.IsDefined(text) ? text.ToString() : ((int)text).ToString(CultureInfo.InvariantCulture);
}

/// <summary>A scope that runs one action when created and another each time it is disposed.</summary>
public sealed class UsingHelper : IDisposable
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly Action? m_onDispose;
#pragma warning restore IDE1006

    public UsingHelper(Action? onCreate, Action? onDispose)
    {
        m_onDispose = onDispose;
        onCreate?.Invoke();
    }

    public void Dispose() => m_onDispose?.Invoke();
}
