/*
 * Tabulates protobuf byte cases for the records: Writes pairs a record with its output, and Reads
 * pairs an input with the record's text form and the bytes it writes back. A tag is the field
 * number times 8 plus the wire type, so 08 is field 1 as a varint, 0A is field 1 with a length,
 * and 8A F1 04 is field 10001 with a length. Known fields come out in ascending number, followed
 * by unknown ones in the order read. Build is a function, so each call makes a fresh record. The
 * helpers at the end wrap entries in the parent whose list holds them.
 */
using csproto;

namespace Ropewalkers.Tests.Messages;

/// <summary>The byte cases of the message set: what records write, and what inputs read as.</summary>
internal static class MessageCases
{
    /// <summary>A record as built, and the exact bytes it writes.</summary>
    public static readonly (string Name, Func<object> Build, string Hex)[] Writes =
    [
        ("numbers written always are written at 0", () => new CSSkill(), "08 00 10 00 18 00"),
        ("a negative int32 takes ten bytes", () => new CSReqHello { Reserve = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        ("a float is four little-endian bytes", () => new CSDeviceInfo { Density = 1.5f }, "08 00 10 00 18 00 20 00 2D 00 00 C0 3F 40 00 60 00 68 00"),
        ("an empty text is a field of length 0", () => new CSBattleActor { ID = string.Empty }, "0A 00 10 00 18 00 20 00 28 00 30 00"),
        ("an absent text is left out", () => new CSBattleActor(), "10 00 18 00 20 00 28 00 30 00"),
        ("a data change as created writes nothing", () => new CSNotifyDataChange(), ""),
        ("a data change writes its name only when it has text", () => new CSNotifyDataChange { Name = "x" }, "12 01 78"),
        ("a data change writes its id only when not 0", () => new CSNotifyDataChange { ID = 5 }, "08 05"),
        ("a uint32 list is never packed", () => Pet(1, 300), "08 00 10 01 10 AC 02 18 00 20 00 28 00 30 00 38 00"),
        ("a list entry writes its numbers, not its absent name or empty lists", () => Player(new CSGameChar()), "1A 08 08 00 18 00 20 00 28 00"),
        ("a single sub-record, not a list", () => new CSResAchievementReward { Items = new CSGameItem() }, "08 00 12 08 08 00 10 00 18 00 20 00"),
        ("a record without fields writes nothing", () => new CSPlayerStart(), ""),
        ("a new login request writes its five numbers", () => new CSReqAccountLogin(), "08 00 30 00 38 00 40 00 48 00"),
        ("a new login response", () => new CSResAccountLogin(), "08 00 18 00"),
        ("a present but empty player is a field of length 0", () => new CSResAccountLogin { Player = new CSGamePlayer() }, "08 00 12 00 18 00"),
        ("a new bind request writes nothing", () => new CSReqBindAccount(), ""),
        ("an empty access token is written", () => new CSReqBindAccount { AccessToken = string.Empty }, "1A 00"),
        ("an empty bind extension is not", () => new CSReqBindAccount { Extension = string.Empty }, ""),
        ("a logout request writes nothing", () => new CSReqAccountLogout(), ""),
        ("an actor in the enter-battle response", () => WithActor(new CSBattleActor()), "08 00 10 00 1A 0A 10 00 18 00 20 00 28 00 30 00"),
        ("a new attack request writes nothing", () => new CSReqStartAttack(), ""),
        ("an attack request id is written when not 0", () => new CSReqStartAttack { ReqID = 3 }, "08 03"),
        ("damage: an empty actor id and a negative amount", () => new CSNotifyDamage { ActorID = string.Empty, Dmg = -5 }, "0A 00 10 FB FF FF FF FF FF FF FF FF 01"),
        ("a unit of the battle square", () => Square(new CSBattleUnit()), "0A 08 08 00 18 00 20 00 30 00"),
        ("the enter-battle success request writes nothing", () => new CSReqEnterBattleSuccess(), ""),
        ("the exit-battle request writes nothing", () => new CSReqExitBattle(), ""),
        ("the battle-square request writes nothing", () => new CSReqBattleSquare(), ""),
        ("a completed level", () => new CSReqCompleteLevel { Level = new CSLevelInfo() }, "0A 08 08 00 10 00 18 00 20 00"),
        ("no completed level", () => new CSReqCompleteLevel(), ""),
        ("a ranking entry", () => Ranking(new CSGameCharLevelRanking()), "0A 04 08 00 18 00"),
        ("a new pay request", () => new CSReqPay(), "08 00 18 00"),
        ("a new pay result", () => new CSNotifyPayResult(), "08 00 10 00"),
        ("a pay response with its details", () => new CSResPay { Detail = new CSPayInfo() }, "08 00 12 04 18 00 20 00"),
        ("an empty order extension is written", () => new CSPayInfo { Extension = string.Empty }, "12 00 18 00 20 00"),
        ("the get-levels request writes nothing", () => new CSReqGetLevels(), ""),
        ("a request envelope with a greeting", () => new CSMsgReqBody { Hello = new CSReqHello() }, "8A F1 04 02 08 00"),
        ("the payment result goes last", () => new CSMsgResBody { Hello = new CSResHello(), NotifyPayResult = new CSNotifyPayResult() }, "92 F1 04 02 08 00 DA AC 31 04 08 00 10 00"),
        ("the login response before the protocol error", () => new CSMsgResBody { ProtocolError = new CSResProtocolError(), AccLogin = new CSResAccountLogin() }, "A2 F1 04 04 08 00 18 00 AA F1 04 02 08 00"),
        ("the hit response before the generated targets", () => new CSMsgResBody { NotifyGenerateTarget = new CSNotifyGenerateTarget(), ResHit = new CSResHit() }, "C2 D3 0E 02 08 00 CA D3 0E 00"),
        ("an empty envelope writes nothing", () => new CSMsgResBody(), ""),
        ("a request envelope may hold several messages", () => new CSMsgReqBody { ReqHit = new CSReqHit { AttackID = 2 }, Hello = new CSReqHello() }, "8A F1 04 02 08 00 BA D3 0E 02 08 02"),
    ];

    /// <summary>An input, its record type, the record read (its text form), and what that record writes.</summary>
    public static readonly (string Name, Type Type, string Hex, string Text, string Rewritten)[] Reads =
    [
        ("an empty input gives the defaults", typeof(CSNotifyDataChange), "", "CSNotifyDataChange { ID = 0, Name = \"\" }", ""),
        ("packed decorations", typeof(CSGamePet), "12 03 01 AC 02", "CSGamePet { ID = 0, Decorations = [1, 300], Status = 0, Type = 0, Attack = 0, Defense = 0, Hp = 0 }", "08 00 10 01 10 AC 02 18 00 20 00 28 00 30 00 38 00"),
        ("packed and single decorations mix", typeof(CSGamePet), "10 05 12 02 01 02 12 00 10 03", "CSGamePet { ID = 0, Decorations = [5, 1, 2, 3], Status = 0, Type = 0, Attack = 0, Defense = 0, Hp = 0 }", "08 00 10 05 10 01 10 02 10 03 18 00 20 00 28 00 30 00 38 00"),
        ("an unknown varint is kept", typeof(CSResHello), "08 07 48 05", "CSResHello { SvrTime = 7, unknown fields = 2 bytes }", "08 07 48 05"),
        ("unknown fields read before known ones are written after them", typeof(CSResHello), "48 05 08 07", "CSResHello { SvrTime = 7, unknown fields = 2 bytes }", "08 07 48 05"),
        ("unknown fields of every wire type keep their order", typeof(CSResHello),
            "11 01 02 03 04 05 06 07 08 1A 02 61 62 23 08 01 24 2D 01 02 03 04 30 FF 01",
            "CSResHello { SvrTime = 0, unknown fields = 25 bytes }",
            "08 00 11 01 02 03 04 05 06 07 08 1A 02 61 62 23 08 01 24 2D 01 02 03 04 30 FF 01"),
        ("a record without fields keeps what it reads", typeof(CSPlayerStart), "08 01", "CSPlayerStart { unknown fields = 2 bytes }", "08 01"),
        ("the last number wins", typeof(CSReqHello), "08 01 08 02", "CSReqHello { Reserve = 2 }", "08 02"),
        ("list entries are not merged by id", typeof(CSGamePlayer), "1A 02 08 01 0A 01 61 1A 02 08 01",
            "CSGamePlayer { ID = \"a\", Chars = [CSGameChar { ID = 1, Level = 0, Money = 0, MainPetID = 0 }, CSGameChar { ID = 1, Level = 0, Money = 0, MainPetID = 0 }] }",
            "0A 01 61 1A 08 08 01 18 00 20 00 28 00 1A 08 08 01 18 00 20 00 28 00"),
        ("a repeated sub-record merges into the first", typeof(CSMsgReqBody), "8A F1 04 02 08 01 8A F1 04 00",
            "CSMsgReqBody { Hello = CSReqHello { Reserve = 1 } }", "8A F1 04 02 08 01"),
        ("a merged sub-record appends its lists", typeof(CSResAccountLogin), "12 04 1A 02 08 01 12 04 1A 02 08 02",
            "CSResAccountLogin { Result = 0, Player = CSGamePlayer { Chars = [CSGameChar { ID = 1, Level = 0, Money = 0, MainPetID = 0 }, CSGameChar { ID = 2, Level = 0, Money = 0, MainPetID = 0 }] }, isNewAccount = 0 }",
            "08 00 12 14 1A 08 08 01 18 00 20 00 28 00 1A 08 08 02 18 00 20 00 28 00 18 00"),
        ("an unknown envelope field is kept", typeof(CSMsgReqBody), "B8 F1 04 01", "CSMsgReqBody { unknown fields = 4 bytes }", "B8 F1 04 01"),
        ("an empty envelope", typeof(CSMsgResBody), "", "CSMsgResBody {}", ""),
        ("unknown fields at every depth stay in their records", typeof(CSMsgResBody),
            "A2 F1 04 12 12 0D 1A 09 32 05 7D 01 02 03 04 78 01 7A 00 F8 01 09 09 01 02 03 04 05 06 07 08",
            "CSMsgResBody { AccLogin = CSResAccountLogin { Result = 0, Player = CSGamePlayer { Chars = [CSGameChar { ID = 0, Level = 0, Money = 0, MainPetID = 0, Items = [CSGameItem { ID = 0, Count = 0, Status = 0, IsNew = 0, unknown fields = 5 bytes }], unknown fields = 2 bytes }], unknown fields = 2 bytes }, isNewAccount = 0, unknown fields = 3 bytes }, unknown fields = 9 bytes }",
            "A2 F1 04 26 08 00 12 1D 1A 19 08 00 18 00 20 00 28 00 32 0D 08 00 10 00 18 00 20 00 7D 01 02 03 04 78 01 7A 00 18 00 F8 01 09 09 01 02 03 04 05 06 07 08"),
    ];

    /// <summary>
    /// Pet(1, 300) writes 10 01 and then 10 AC 02: each decoration repeats the tag of field 2
    /// instead of sharing one length. As a varint, 300 is 2 * 128 + 44, so the low seven bits go
    /// first as 2C with the top bit set, giving AC, and 02 follows.
    /// </summary>
    private static CSGamePet Pet(params uint[] decorations)
    {
        var pet = new CSGamePet();
        // The list exists as soon as the pet is created, so it is filled in place. Order counts:
        // the read case that mixes single and packed decorations expects 5, 1, 2, 3, just as they
        // arrive, and writes them back one by one under tag 10.
        pet.Decorations.AddRange(decorations);
        return pet;
    }

    /// <summary>
    /// A new character gives 1A 08 and eight bytes: 1A is field 3 with a length, and the eight
    /// bytes are ID, Level, Money and MainPetID at 0, two bytes each. The player's own ID is null
    /// and leaves no bytes, so the output starts with the list.
    /// </summary>
    private static CSGamePlayer Player(CSGameChar character)
    {
        var player = new CSGamePlayer();
        // Entries stay separate even when their IDs match: the read case with 1A 02 08 01 twice
        // gives two characters with ID 1. Written back, each grows from two bytes to eight,
        // because numbers absent from the input are written at 0.
        player.Chars.Add(character);
        return player;
    }

    /// <summary>
    /// The response puts two numbers of its own, 08 00 10 00, ahead of the list. The actor follows
    /// as 1A 0A and ten bytes, which are fields 2 to 6 at 0; its null ID is left out.
    /// </summary>
    private static CSResEnterBattle WithActor(CSBattleActor actor)
    {
        var res = new CSResEnterBattle();
        // An actor with an empty ID instead of a null one would add 0A 00, and the entry's length
        // would rise from 0A to 0C.
        res.Actors.Add(actor);
        return res;
    }

    /// <summary>
    /// The response writes no number of its own, so the output is the unit alone: 0A 08 and then
    /// fields 1, 3, 4 and 6 at 0, two bytes each. A change in which numbers a unit always writes
    /// alters both the length byte and the content.
    /// </summary>
    private static CSResBattleSquare Square(CSBattleUnit unit)
    {
        var res = new CSResBattleSquare();
        res.Elements.Add(unit);
        return res;
    }

    /// <summary>
    /// A new entry gives 0A 04 08 00 18 00: field 1 with a length of four, holding fields 1 and 3
    /// at 0. The response adds nothing around it.
    /// </summary>
    private static CSResGameCharLevelRanking Ranking(CSGameCharLevelRanking entry)
    {
        var res = new CSResGameCharLevelRanking();
        // Without this entry the record would have no list field to write, since an empty list
        // leaves no bytes, not even a tag with length 0.
        res.GameRinkingData.Add(entry);
        return res;
    }
}
