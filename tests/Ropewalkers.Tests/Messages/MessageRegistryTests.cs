/*
 * Pins the number that the serializer gives each type it knows, and checks that each message
 * number leads to the right reader and writer. ExpectedKeyOrder builds the expected list from the
 * table keys and from the message names, whose place in the array decides their key. The first
 * test compares that list with knownTypes and GetKeyImpl; the second sends a record through
 * Serialize and Deserialize by key. Moving a name within the array therefore changes the expected
 * key of each name it passes.
 */
using csproto;
using Ropewalkers.Tests.Tables;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Tests.Messages;

public sealed class MessageRegistryTests
{
    // keys 10 to 79, in order
    private static readonly string[] _messageKeyOrder =
    [
        "CSBattleActor", "CSBattleUnit", "CSBuyRecord", "CSCharInfo", "CSDeviceInfo", "CSGameAchievement", "CSGameBattleEnd",
        "CSGameBattleSquareEnd", "CSGameBattleSquareStart", "CSGameBattleStart", "CSGameChar", "CSGameCharLevelRanking",
        "CSGameItem", "CSGamePet", "CSGamePlayer", "CSGameRankingEnd", "CSGameRankingStart", "CSGameStoryEnd", "CSGameStoryStart",
        "CSLevelInfo", "CSMsgReqBody", "CSMsgResBody", "CSNotifyAccountLogout", "CSNotifyBattleResult", "CSNotifyDamage",
        "CSNotifyDataChange", "CSNotifyGameOver", "CSNotifyGenerateTarget", "CSNotifyPayResult", "CSNotifyRoundNum",
        "CSNotifySkillCD", "CSNotifyTargetDead", "CSPayInfo", "CSPlayerEnd", "CSPlayerStart", "CSReqAccountLogin",
        "CSReqAccountLogout", "CSReqAchievementList", "CSReqAchievementReward", "CSReqBattleSquare", "CSReqBindAccount",
        "CSReqCompleteLevel", "CSReqEnterBattle", "CSReqEnterBattleSuccess", "CSReqExitBattle", "CSReqGameRanking",
        "CSReqGetLevels", "CSReqHello", "CSReqHit", "CSReqPay", "CSReqStartAttack", "CSResAccountLogin", "CSResAccountLogout",
        "CSResAchievementList", "CSResAchievementReward", "CSResBattleSquare", "CSResBattleStart", "CSResBindAccount",
        "CSResCompleteLevel", "CSResEnterBattle", "CSResExitBattle", "CSResGameCharLevelRanking", "CSResGetLevels",
        "CSResHello", "CSResHit", "CSResPay", "CSResProtocolError", "CSResStartAttack", "CSSkill", "SubType",
    ];

    /// <summary>All 160 types by key: tables 0 to 9, messages 10 to 79, tables 80 to 129, map entries 130 to 159.</summary>
    private static List<Type> ExpectedKeyOrder()
    {
        // The rows hold untyped values, so they are cast by position: table name, holder key, row
        // key, entry key. A change to the column order in TypeModelTests must be followed here.
        var tables = TypeModelTests.TableKeys.Select(row => ((string)row[0], (int)row[1], (int)row[2], (int)row[3])).ToList();
        var byKey = new SortedDictionary<int, Type>();
        foreach (var (table, holderKey, rowKey, entryKey) in tables)
        {
            // GetType returns null for a name the assembly lacks, so a misspelt or renamed table
            // makes this helper throw before anything is compared.
            var holder = typeof(LEVEL).Assembly.GetType("Ropewalkers.ZuvelData." + table)!;
            var row = TableTypes.RowType(holder);
            byKey.Add(holderKey, holder);
            byKey.Add(rowKey, row);
            // Map entries are registered as the closed generic type, so each table adds its own
            // KeyValuePair of int and its row type. Add throws on a key already taken, which stops
            // two tables from claiming the same number.
            byKey.Add(entryKey, typeof(KeyValuePair<,>).MakeGenericType(typeof(int), row));
        }

        for (var i = 0; i < _messageKeyOrder.Length; i++)
        {
            // The index gives the key: CSBattleActor at 0 gets 10, CSReqHello at 47 gets 57, and
            // SubType at 69 gets 79.
            byKey.Add(10 + i, FilledRecords.TypeOf(_messageKeyOrder[i]));
        }

        // Add has already refused duplicates, so matching the run 0 to 159 shows that there are no
        // gaps either. From here on a position in the returned list equals its key, which the
        // first test relies on.
        Assert.Equal(Enumerable.Range(0, 160), byKey.Keys);
        return [.. byKey.Values];
    }

    [Fact]
    public void TheRegistryHoldsItsHundredAndSixtyKeysInOrderBothWays()
    {
        var expected = ExpectedKeyOrder();
        var model = new ZuvelDataSerializer();
        // Comparing the sequences checks the order in which the keys are enumerated as well as
        // their presence, and it fails on any type registered beyond the expected ones.
        Assert.Equal(expected, ZuvelDataSerializer.knownTypes.Keys);
        for (var key = 0; key < expected.Count; key++)
        {
            Assert.Equal(key, ZuvelDataSerializer.knownTypes[expected[key]]);
            Assert.Equal(key, model.GetKeyImpl(expected[key]));
        }
    }

    [Fact]
    public void EveryMessageKeyRoutesToItsRecordsOperations()
    {
        var model = new ZuvelDataSerializer();
        // The loop stops at 78 because key 79 is SubType, an enum: it is no record to fill, and it
        // cannot be read from empty input. Its key is checked after the loop.
        for (var key = 10; key <= 78; key++)
        {
            var type = FilledRecords.TypeOf(_messageKeyOrder[key - 10]);
            // With no starting value and no bytes, the type of the result can come from the key
            // alone, so a key wired to the wrong reader shows up here.
            var read = model.Deserialize(key, null, new ProtoReader([]));
            Assert.IsType(type, read);

            var filled = FilledRecords.Fill(type);
            using var ms = new MemoryStream();
            using (var writer = new ProtoWriter(ms))
            {
                model.Serialize(key, filled, writer);
                // The writer is closed before the stream is read, so that bytes it may still hold
                // reach the stream. ToArray works even once a MemoryStream has been closed.
                writer.Close();
            }

            // Records are compared by their text, so this check sees as much of a record as its
            // ToString prints.
            Assert.Equal(filled.ToString(), model.Deserialize(key, null, new ProtoReader(ms.ToArray()))!.ToString());
        }

        Assert.Equal(79, model.GetKeyImpl(typeof(SubType)));
    }
}
