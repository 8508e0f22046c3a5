namespace Engine.UI.Core;

/// <summary>A counter of rectangle changes (benchmarks and tests read it).</summary>
public static class UILayout
{
    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<int>> _changes = new(static () => new());

    /// <summary>Rectangle changes since the world started.</summary>
    public static int Changes => _changes.Value.Value;

    internal static void MarkDirty() => _changes.Value.Value++;
}
