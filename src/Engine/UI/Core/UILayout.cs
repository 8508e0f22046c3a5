namespace Engine.UI.Core;

/// <summary>A counter of rectangle changes (benchmarks and tests read it).</summary>
public static class UILayout
{
    /// <summary>Rectangle changes since the process started.</summary>
    public static int Changes { get; private set; }

    internal static void MarkDirty() => Changes++;
}
