namespace Ropewalkers.Game.Frame;

// temporary level rows until the design tables land
public sealed class LEVEL_DATA
{
    public int ID;
    public string SCENE = string.Empty;
    public int REQUIRE;
}

public static class DICT_LEVEL
{
    public static List<LEVEL_DATA> Rows { get; } = [];
}
