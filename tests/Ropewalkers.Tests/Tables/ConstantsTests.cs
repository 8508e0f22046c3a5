/*
 * Writes one constants table into a temporary content folder and reads it back through
 * ExcelConstantHelper, covering present values, an empty column, a missing id and an entry without
 * a row.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Tests.Tables;

public sealed class ConstantsTests
{
    [Fact]
    public void ConstantsReadTheirKindOfValueOrTheFallback()
    {
        using var folder = new TableContentFolder();
        // The second entry fills both number columns with different values, so a getter reading
        // the wrong one would return 9 and not 0.25. The last entry has an id but a null row.
        folder.WriteTable(TableContentFolder.Holder<GAME_CONSTANT, GAME_CONSTANT_DATA>(
            ((int)EExcelConstantID.GAME_AD_INTERSITIAL_INTERVAL, new GAME_CONSTANT_DATA { INT_VALUE = 30 }),
            ((int)EExcelConstantID.GAME_OFFLINE_STAGE1_COEFFICIENT, new GAME_CONSTANT_DATA { INT_VALUE = 9, FLOAT_VALUE = 0.25f }),
            ((int)EExcelConstantID.GAME_OFFLINE_MULTIPLE, new GAME_CONSTANT_DATA { STRING_VALUE = "s", INT_ARRAY = [4, 5] }),
            ((int)EExcelConstantID.GAME_OFFLINE_MAX_TIME, null)));

        Assert.Equal(30, ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_AD_INTERSITIAL_INTERVAL));
        Assert.Equal(0.25f, ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_OFFLINE_STAGE1_COEFFICIENT));
        Assert.Equal("s", ExcelConstantHelper.GetStringData(EExcelConstantID.GAME_OFFLINE_MULTIPLE));
        Assert.Equal(new[] { 4, 5 }, ExcelConstantHelper.GetIntArrayDatas(EExcelConstantID.GAME_OFFLINE_MULTIPLE));
        // A row that exists but has no array gives an empty array, whereas an id without a row
        // gives null, as the loop below checks.
        Assert.Empty(ExcelConstantHelper.GetIntArrayDatas(EExcelConstantID.GAME_AD_INTERSITIAL_INTERVAL)!);

        // an absent id and an id whose entry had no row both give the fallbacks
        foreach (var id in new[] { EExcelConstantID.GAME_AD_INTERSITIAL_UNLOCK_TIME, EExcelConstantID.GAME_OFFLINE_MAX_TIME })
        {
            Assert.Null(ExcelConstantHelper.GetConstantData(id));
            Assert.Equal((0, 0f, null), (ExcelConstantHelper.GetIntData(id), ExcelConstantHelper.GetFloatData(id), ExcelConstantHelper.GetStringData(id)));
            Assert.Null(ExcelConstantHelper.GetIntArrayDatas(id));
            Assert.Null(ExcelConstantHelper.GetFloatArrayDatas(id));
            Assert.Null(ExcelConstantHelper.GetStringArrayDatas(id));
        }

        // Falling back is quiet: neither the absent id nor the null row may log a line.
        Assert.Empty(folder.Lines);
    }
}
