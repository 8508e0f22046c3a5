/*
 * Reads single columns of the GAME_CONSTANT table by id; the typed getters all go through
 * GetConstantData, which finds the row or gives null.
 */
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Frame;

/// <summary>The tunable numbers of GAME_CONSTANT by id; 0, 0.0 or nothing when the row is missing.</summary>
public static class ExcelConstantHelper
{
    public static GAME_CONSTANT_DATA? GetConstantData(EExcelConstantID id)
        => DICT_GAME_CONSTANT.Para.TryGetValue((int)id, out var row) ? row : null;

    /// <summary>
    /// A stored 0 and a missing row look the same here; GetConstantData tells them apart.
    /// </summary>
    public static int GetIntData(EExcelConstantID id) => GetConstantData(id)?.INT_VALUE ?? 0;

    public static float GetFloatData(EExcelConstantID id) => GetConstantData(id)?.FLOAT_VALUE ?? 0f;

    public static string? GetStringData(EExcelConstantID id) => GetConstantData(id)?.STRING_VALUE;

    /// <summary>
    /// Arrays get no fallback: a missing row gives null, not an empty array.
    /// </summary>
    public static int[]? GetIntArrayDatas(EExcelConstantID id) => GetConstantData(id)?.INT_ARRAY;

    public static float[]? GetFloatArrayDatas(EExcelConstantID id) => GetConstantData(id)?.FLOAT_ARRAY;

    public static string?[]? GetStringArrayDatas(EExcelConstantID id) => GetConstantData(id)?.STRING_ARRAY;
}
