namespace Ropewalkers;

/// <summary>Marker for the game's assembly, so hosts can hand it to the scene loader.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
