using Engine;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>The switch of the developer tools: the --dev run, or the preference <see cref="PreferenceKey"/> set to 1.</summary>
public static class DeveloperTools
{
    public const string PreferenceKey = "DeveloperTools";

    public static bool Enabled => Application.IsDevelopment || Preferences.GetInt(PreferenceKey) == 1;
}
