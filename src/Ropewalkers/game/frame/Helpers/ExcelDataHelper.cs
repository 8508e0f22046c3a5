namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>Creating one runs the table helpers' set-up once per run (icon table, then shop catalogue).</summary>
public sealed class ExcelDataHelper
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public ExcelDataHelper()
    {
        if (PerWorld._ready)
        {
            return;
        }

        PerWorld._ready = true;
        SetUp();
    }

    private static void SetUp()
    {
        IconHelper.Init();
        ShopDataHelper.Init();
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool _ready;
    }
}
