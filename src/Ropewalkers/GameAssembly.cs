namespace Ropewalkers;

/// <summary>Marker for the game's assembly, so hosts can hand it to the scene loader.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;

    /// <summary>The product name hosts show (the window's title).</summary>
    public const string ProductName = "Ropewalkers";

    /// <summary>The environment variable that names another data folder (tests and CI run on a scratch folder).</summary>
    public const string DataFolderVariable = "ROPEWALKERS_DATA";

    /// <summary>The font 3D labels are drawn with: the game's own, so world labels match the interface.</summary>
    public const string LabelFontPath = "Fonts/Ropewalkers-Bold";
}
