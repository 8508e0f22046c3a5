namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>Creating one runs the table helpers' set-up once per run (icon table, then shop catalogue).</summary>
public sealed class ExcelDataHelper
{
    private static bool _ready;

    public ExcelDataHelper()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        SetUp();
    }

    private static void SetUp()
    {
        IconHelper.Init();
        ShopDataHelper.Init();
    }
}
