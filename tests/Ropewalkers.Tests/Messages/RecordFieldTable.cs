/*
 * Holds a hand-written table of message fields as text and turns it into Field values that other
 * code can compare with the schema. Parse runs once, when the static members are initialised, and
 * its result stays in Fields, from which Records and Of are computed at each use. A record without
 * fields has no row, so it can only reach Records through WithoutFields; a name entered in both
 * places would be listed twice, since Distinct runs before the two lists are joined. A new field
 * needs only a row, and a new record without fields only a name in the array.
 */
namespace Ropewalkers.Tests.Messages;

/// <summary>
/// The message records' fields as the wire contract words them, written out by hand apart from the schema and
/// its generator, so that a field moved, retyped or written by another rule in the schema shows as a difference.
/// </summary>
internal static class RecordFieldTable
{
    /// <summary>The records without fields: each holds only its store of unrecognised fields.</summary>
    public static readonly string[] WithoutFields =
    [
        "CSReqAchievementList",
        "CSPlayerStart",
        "CSPlayerEnd",
        "CSGameBattleStart",
        "CSGameBattleEnd",
        "CSGameBattleSquareStart",
        "CSGameBattleSquareEnd",
        "CSGameRankingStart",
        "CSGameRankingEnd",
        "CSGameStoryStart",
        "CSGameStoryEnd",
        "CSReqAccountLogout",
        "CSReqEnterBattleSuccess",
        "CSReqExitBattle",
        "CSReqBattleSquare",
        "CSReqGetLevels",
    ];

    // one row a field, each record's rows in the order it declares its fields; the envelopes' slots are their fields
    private const string Table = """
        Record                    | No.    | Field                | Type                           | Written                    | Default
        CSGamePlayer              | 1      | ID                   | string                         | when present               | absent
        CSGamePlayer              | 2      | Name                 | string                         | when present               | absent
        CSGamePlayer              | 3      | Chars                | list of CSGameChar             | per entry                  | empty
        CSGameChar                | 1      | ID                   | uint32                         | always                     | 0
        CSGameChar                | 2      | Name                 | string                         | when present               | absent
        CSGameChar                | 3      | Level                | uint32                         | always                     | 0
        CSGameChar                | 4      | Money                | uint32                         | always                     | 0
        CSGameChar                | 5      | MainPetID            | uint32                         | always                     | 0
        CSGameChar                | 6      | Items                | list of CSGameItem             | per entry                  | empty
        CSGameChar                | 7      | Pets                 | list of CSGamePet              | per entry                  | empty
        CSGameChar                | 8      | Achievements         | list of CSGameAchievement      | per entry                  | empty
        CSGameChar                | 9      | BuyRecords           | list of CSBuyRecord            | per entry                  | empty
        CSGameItem                | 1      | ID                   | uint32                         | always                     | 0
        CSGameItem                | 2      | Count                | uint32                         | always                     | 0
        CSGameItem                | 3      | Status               | uint32                         | always                     | 0
        CSGameItem                | 4      | IsNew                | uint32                         | always                     | 0
        CSGamePet                 | 1      | ID                   | uint32                         | always                     | 0
        CSGamePet                 | 2      | Decorations          | list of uint32                 | per entry                  | empty
        CSGamePet                 | 3      | Status               | uint32                         | always                     | 0
        CSGamePet                 | 4      | Type                 | uint32                         | always                     | 0
        CSGamePet                 | 5      | Attack               | uint32                         | always                     | 0
        CSGamePet                 | 6      | Defense              | uint32                         | always                     | 0
        CSGamePet                 | 7      | Hp                   | uint32                         | always                     | 0
        CSGameAchievement         | 1      | ID                   | uint32                         | always                     | 0
        CSGameAchievement         | 2      | Status               | uint32                         | always                     | 0
        CSGameAchievement         | 3      | CurProgress          | uint32                         | always                     | 0
        CSGameAchievement         | 4      | MaxProgress          | uint32                         | always                     | 0
        CSGameAchievement         | 5      | FinishTime           | uint32                         | always                     | 0
        CSBuyRecord               | 1      | ID                   | uint32                         | always                     | 0
        CSBuyRecord               | 2      | Count                | uint32                         | always                     | 0
        CSBuyRecord               | 3      | Rmb                  | uint32                         | always                     | 0
        CSBuyRecord               | 4      | Time                 | uint32                         | always                     | 0
        CSCharInfo                | 1      | CharID               | int32                          | always                     | 0
        CSCharInfo                | 2      | CharName             | string                         | when present               | absent
        CSCharInfo                | 3      | Level                | int32                          | always                     | 0
        CSCharInfo                | 4      | Money                | int32                          | always                     | 0
        CSCharInfo                | 5      | Attack               | int32                          | always                     | 0
        CSCharInfo                | 6      | Defend               | int32                          | always                     | 0
        CSCharInfo                | 7      | Items                | list of CSGameItem             | per entry                  | empty
        CSDeviceInfo              | 1      | NetworkType          | int32                          | always                     | 0
        CSDeviceInfo              | 2      | OperatorsType        | int32                          | always                     | 0
        CSDeviceInfo              | 3      | ScreenWidth          | int32                          | always                     | 0
        CSDeviceInfo              | 4      | ScreenHight          | int32                          | always                     | 0
        CSDeviceInfo              | 5      | Density              | float                          | always                     | 0
        CSDeviceInfo              | 6      | SystemHardWare       | string                         | when present               | absent
        CSDeviceInfo              | 7      | CpuHardware          | string                         | when present               | absent
        CSDeviceInfo              | 8      | Memory               | uint32                         | always                     | 0
        CSDeviceInfo              | 9      | GLRender             | string                         | when present               | absent
        CSDeviceInfo              | 10     | GLVersion            | string                         | when present               | absent
        CSDeviceInfo              | 11     | SystemSoftware       | string                         | when present               | absent
        CSDeviceInfo              | 12     | DeviceType           | int32                          | always                     | 0
        CSDeviceInfo              | 13     | ConnectType          | int32                          | always                     | 0
        CSDeviceInfo              | 14     | PayToken             | string                         | when present               | absent
        CSDeviceInfo              | 15     | PF                   | string                         | when present               | absent
        CSNotifyDataChange        | 1      | ID                   | uint32                         | when not 0                 | 0
        CSNotifyDataChange        | 2      | Name                 | string                         | when present and not empty | empty text
        CSResAchievementList      | 1      | AchievementList      | list of CSGameAchievement      | per entry                  | empty
        CSReqAchievementReward    | 1      | ID                   | uint32                         | always                     | 0
        CSResAchievementReward    | 1      | Result               | uint32                         | always                     | 0
        CSResAchievementReward    | 2      | Items                | CSGameItem                     | when present               | absent
        CSReqHello                | 1      | Reserve              | int32                          | always                     | 0
        CSResHello                | 1      | SvrTime              | uint32                         | always                     | 0
        CSReqAccountLogin         | 1      | ProtocolVersion      | uint32                         | always                     | 0
        CSReqAccountLogin         | 2      | ClientVersion        | string                         | when present               | absent
        CSReqAccountLogin         | 3      | U8ID                 | string                         | when present               | absent
        CSReqAccountLogin         | 4      | U8Name               | string                         | when present               | absent
        CSReqAccountLogin         | 5      | AccessToken          | string                         | when present               | absent
        CSReqAccountLogin         | 6      | ChannelID            | int32                          | always                     | 0
        CSReqAccountLogin         | 7      | AccountType          | int32                          | always                     | 0
        CSReqAccountLogin         | 8      | LoginType            | int32                          | always                     | 0
        CSReqAccountLogin         | 9      | ReConnection         | int32                          | always                     | 0
        CSResAccountLogin         | 1      | Result               | uint32                         | always                     | 0
        CSResAccountLogin         | 2      | Player               | CSGamePlayer                   | when present               | absent
        CSResAccountLogin         | 3      | isNewAccount         | uint32                         | always                     | 0
        CSResProtocolError        | 1      | Result               | uint32                         | always                     | 0
        CSResAccountLogout        | 1      | Result               | uint32                         | always                     | 0
        CSReqBindAccount          | 1      | NewU8ID              | string                         | when present               | absent
        CSReqBindAccount          | 2      | NewU8Name            | string                         | when present               | absent
        CSReqBindAccount          | 3      | AccessToken          | string                         | when present               | absent
        CSReqBindAccount          | 4      | Extension            | string                         | when present and not empty | empty text
        CSResBindAccount          | 1      | Result               | uint32                         | always                     | 0
        CSNotifyAccountLogout     | 1      | Reason               | int32                          | always                     | 0
        CSReqEnterBattle          | 1      | Type                 | int32                          | always                     | 0
        CSResEnterBattle          | 1      | Result               | int32                          | always                     | 0
        CSResEnterBattle          | 2      | Duration             | int32                          | always                     | 0
        CSResEnterBattle          | 3      | Actors               | list of CSBattleActor          | per entry                  | empty
        CSBattleActor             | 1      | ID                   | string                         | when present               | absent
        CSBattleActor             | 2      | Attack               | int32                          | always                     | 0
        CSBattleActor             | 3      | Defense              | int32                          | always                     | 0
        CSBattleActor             | 4      | HP                   | int32                          | always                     | 0
        CSBattleActor             | 5      | Energy               | int32                          | always                     | 0
        CSBattleActor             | 6      | EnergyCD             | int32                          | always                     | 0
        CSBattleActor             | 7      | Skills               | list of CSSkill                | per entry                  | empty
        CSSkill                   | 1      | ID                   | int32                          | always                     | 0
        CSSkill                   | 2      | CD                   | int32                          | always                     | 0
        CSSkill                   | 3      | Energy               | int32                          | always                     | 0
        CSResBattleStart          | 1      | Result               | int32                          | always                     | 0
        CSReqStartAttack          | 1      | ReqID                | int32                          | when not 0                 | 0
        CSReqStartAttack          | 2      | Attack               | string                         | when present               | absent
        CSReqStartAttack          | 3      | Defense              | string                         | when present               | absent
        CSResStartAttack          | 1      | Result               | int32                          | always                     | 0
        CSResStartAttack          | 2      | AttackID             | int32                          | always                     | 0
        CSReqHit                  | 1      | AttackID             | int32                          | always                     | 0
        CSResHit                  | 1      | Result               | int32                          | always                     | 0
        CSNotifyGenerateTarget    | 1      | Actors               | list of CSBattleActor          | per entry                  | empty
        CSNotifyDamage            | 1      | ActorID              | string                         | when present               | absent
        CSNotifyDamage            | 2      | Dmg                  | int32                          | always                     | 0
        CSNotifyRoundNum          | 1      | Number               | int32                          | always                     | 0
        CSNotifyGameOver          | 1      | Result               | int32                          | always                     | 0
        CSNotifyTargetDead        | 1      | ActorID              | string                         | when present               | absent
        CSNotifyBattleResult      | 1      | Result               | int32                          | always                     | 0
        CSNotifySkillCD           | 1      | ActorID              | string                         | when present               | absent
        CSNotifySkillCD           | 2      | SkillID              | int32                          | always                     | 0
        CSNotifySkillCD           | 3      | SkillCD              | int32                          | always                     | 0
        CSResExitBattle           | 1      | Result               | int32                          | always                     | 0
        CSResBattleSquare         | 1      | Elements             | list of CSBattleUnit           | per entry                  | empty
        CSBattleUnit              | 1      | Index                | int32                          | always                     | 0
        CSBattleUnit              | 2      | ID                   | string                         | when present               | absent
        CSBattleUnit              | 3      | Type                 | int32                          | always                     | 0
        CSBattleUnit              | 4      | Status               | int32                          | always                     | 0
        CSBattleUnit              | 5      | Name                 | string                         | when present               | absent
        CSBattleUnit              | 6      | Power                | int32                          | always                     | 0
        CSReqGameRanking          | 1      | ID                   | uint32                         | always                     | 0
        CSResGameCharLevelRanking | 1      | GameRinkingData      | list of CSGameCharLevelRanking | per entry                  | empty
        CSGameCharLevelRanking    | 1      | PlayerID             | uint32                         | always                     | 0
        CSGameCharLevelRanking    | 2      | PlayerName           | string                         | when present               | absent
        CSGameCharLevelRanking    | 3      | Level                | uint32                         | always                     | 0
        CSResGetLevels            | 1      | Levels               | list of CSLevelInfo            | per entry                  | empty
        CSReqCompleteLevel        | 1      | Level                | CSLevelInfo                    | when present               | absent
        CSResCompleteLevel        | 1      | Result               | int32                          | always                     | 0
        CSLevelInfo               | 1      | ID                   | int32                          | always                     | 0
        CSLevelInfo               | 2      | ChapterID            | int32                          | always                     | 0
        CSLevelInfo               | 3      | Status               | int32                          | always                     | 0
        CSLevelInfo               | 4      | Star                 | int32                          | always                     | 0
        CSReqPay                  | 1      | U8ID                 | int32                          | always                     | 0
        CSReqPay                  | 2      | ProductID            | string                         | when present               | absent
        CSReqPay                  | 3      | ProductPrice         | int32                          | always                     | 0
        CSResPay                  | 1      | Result               | uint32                         | always                     | 0
        CSResPay                  | 2      | Detail               | CSPayInfo                      | when present               | absent
        CSPayInfo                 | 1      | OrderID              | string                         | when present               | absent
        CSPayInfo                 | 2      | Extension            | string                         | when present               | absent
        CSPayInfo                 | 3      | RetCode              | int32                          | always                     | 0
        CSPayInfo                 | 4      | ProductID            | int32                          | always                     | 0
        CSNotifyPayResult         | 1      | Result               | uint32                         | always                     | 0
        CSNotifyPayResult         | 2      | ProductID            | uint32                         | always                     | 0
        CSMsgReqBody              | 10001  | Hello                | CSReqHello                     | when present               | absent
        CSMsgReqBody              | 10003  | AccLogin             | CSReqAccountLogin              | when present               | absent
        CSMsgReqBody              | 10101  | AccLogout            | CSReqAccountLogout             | when present               | absent
        CSMsgReqBody              | 10103  | ReqBindAccount       | CSReqBindAccount               | when present               | absent
        CSMsgReqBody              | 10105  | Pay                  | CSReqPay                       | when present               | absent
        CSMsgReqBody              | 20001  | GameRanking          | CSReqGameRanking               | when present               | absent
        CSMsgReqBody              | 30001  | ReqEnterBattle       | CSReqEnterBattle               | when present               | absent
        CSMsgReqBody              | 30003  | EnterBattleSuccess   | CSReqEnterBattleSuccess        | when present               | absent
        CSMsgReqBody              | 30005  | ReqStartAttack       | CSReqStartAttack               | when present               | absent
        CSMsgReqBody              | 30007  | ReqHit               | CSReqHit                       | when present               | absent
        CSMsgReqBody              | 30091  | ReqExitBattle        | CSReqExitBattle                | when present               | absent
        CSMsgReqBody              | 30093  | ReqBattleSquare      | CSReqBattleSquare              | when present               | absent
        CSMsgReqBody              | 30201  | ReqGetLevels         | CSReqGetLevels                 | when present               | absent
        CSMsgReqBody              | 30203  | ReqCompleteLevel     | CSReqCompleteLevel             | when present               | absent
        CSMsgResBody              | 10002  | Hello                | CSResHello                     | when present               | absent
        CSMsgResBody              | 10005  | ProtocolError        | CSResProtocolError             | when present               | absent
        CSMsgResBody              | 10004  | AccLogin             | CSResAccountLogin              | when present               | absent
        CSMsgResBody              | 10102  | AccLogout            | CSResAccountLogout             | when present               | absent
        CSMsgResBody              | 10104  | ResBindAccount       | CSResBindAccount               | when present               | absent
        CSMsgResBody              | 10106  | Pay                  | CSResPay                       | when present               | absent
        CSMsgResBody              | 101067 | NotifyPayResult      | CSNotifyPayResult              | when present               | absent
        CSMsgResBody              | 20002  | GameCharLevelRanking | CSResGameCharLevelRanking      | when present               | absent
        CSMsgResBody              | 30002  | ResEnterBattle       | CSResEnterBattle               | when present               | absent
        CSMsgResBody              | 30004  | BattleStart          | CSResBattleStart               | when present               | absent
        CSMsgResBody              | 30006  | ResStartAttack       | CSResStartAttack               | when present               | absent
        CSMsgResBody              | 30009  | NotifyGenerateTarget | CSNotifyGenerateTarget         | when present               | absent
        CSMsgResBody              | 30008  | ResHit               | CSResHit                       | when present               | absent
        CSMsgResBody              | 30010  | NotifyDamage         | CSNotifyDamage                 | when present               | absent
        CSMsgResBody              | 30011  | NotifyRoundNum       | CSNotifyRoundNum               | when present               | absent
        CSMsgResBody              | 30012  | NotifyGameOver       | CSNotifyGameOver               | when present               | absent
        CSMsgResBody              | 30013  | NotifyTargetDead     | CSNotifyTargetDead             | when present               | absent
        CSMsgResBody              | 30014  | NotifyBattleResult   | CSNotifyBattleResult           | when present               | absent
        CSMsgResBody              | 30015  | NotifySkillCD        | CSNotifySkillCD                | when present               | absent
        CSMsgResBody              | 30092  | ResExitBattle        | CSResExitBattle                | when present               | absent
        CSMsgResBody              | 30094  | ResBattleSquare      | CSResBattleSquare              | when present               | absent
        CSMsgResBody              | 30202  | ResGetLevels         | CSResGetLevels                 | when present               | absent
        CSMsgResBody              | 30204  | ResCompleteLevel     | CSResCompleteLevel             | when present               | absent
        """;

    /// <summary>Every field of every record.</summary>
    public static IReadOnlyList<Field> Fields { get; } = Parse(Table);

    /// <summary>Every record, with fields or without.</summary>
    public static IEnumerable<string> Records => Fields.Select(f => f.Record).Distinct().Concat(WithoutFields);

    /// <summary>
    /// Filters the parsed rows without sorting them, so fields come back in declaration order,
    /// which is not always number order: CSMsgResBody gives 10002, 10005 and then 10004. The name
    /// must match exactly, including case. A record from WithoutFields gives an empty sequence, and
    /// so does a misspelt name, so an empty result does not prove that the record exists; check
    /// Records for that. The filter is evaluated anew on each enumeration.
    /// </summary>
    public static IEnumerable<Field> Of(string record) => Fields.Where(f => f.Record == record);

    /// <summary>
    /// Turns one table into a list, one Field per data row, using position alone: the headings are
    /// not read, so moving a column means changing the indexes below. An error here surfaces while
    /// the static members are being set up, so callers see a TypeInitializationException with the
    /// real cause inside it, and each later use of those members in the same process fails too.
    /// </summary>
    private static List<Field> Parse(string table)
    {
        // Rows are collected as they stand, without merging, sorting or checking them against each
        // other. Their order carries meaning, as it records the order in which each record
        // declares its fields, so the container has to keep it; a set or a dictionary keyed by
        // number would not do.
        var fields = new List<Field>();
        // Skip(1) drops the heading row, whose second cell, No., would not parse as a number. The
        // raw string ends before the line break in front of its closing quotes, so there is no
        // empty last line to skip. A blank line inside the table, or a ruler under the headings,
        // would be taken as data and fail. The indentation shared with the closing quotes is not
        // part of the text.
        foreach (var line in table.Split('\n').Skip(1))
        {
            // Trimming lets the columns be padded for the eye, and it also removes a carriage
            // return left at the end of a line if the source is saved with Windows line endings.
            // Empty cells are kept, so a blank one cannot shift those after it. The third data row
            // becomes CSGamePlayer, 3, Chars, list of CSGameChar, per entry, empty. A vertical bar
            // cannot be used inside a cell.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // The number is parsed in the invariant culture, so the machine's language settings
            // have no say in it. A row with fewer than six cells throws for the missing index, and
            // a seventh cell would be ignored. The last three cells stay as words and are not
            // checked here, so a new wording has to be known to the code that compares them. The
            // wording matters: Reserve of CSReqHello is written always, so a 0 goes out as 08 00,
            // while ReqID of CSReqStartAttack is written when not 0, so a 0 adds no bytes.
            fields.Add(new Field(cells[0], int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture), cells[2], cells[3], cells[4], cells[5]));
        }

        // The list leaves through Fields as a read-only view type, and the same instance serves
        // each caller. Type alone does not settle how a field behaves: Name is a string in both
        // CSGamePlayer and CSNotifyDataChange, yet the first starts absent and is written when
        // present, while the second starts as empty text and is written only when it has
        // characters. A comparison must therefore use the last two values as well.
        return fields;
    }

    /// <summary>One field: its record, number, property name, kind, when it is written and its value when created.</summary>
    public sealed record Field(string Record, int Number, string Name, string Type, string Written, string Default)
    {
        /// <summary>
        /// Replaces the text that a record type would otherwise produce with a short line that
        /// reads like a table row, for example CSGamePlayer 3 Chars list of CSGameChar, per entry,
        /// empty. All six values appear in it, so two fields that differ in any one of them
        /// normally show different text as well. Equality is not affected: it still compares the
        /// six values one by one, with strings matched exactly, so a change in the wording of a
        /// cell makes two fields unequal.
        /// </summary>
        public override string ToString() => $"{Record} {Number} {Name} {Type}, {Written}, {Default}";
    }
}
