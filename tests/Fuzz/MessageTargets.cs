/*
 * Makes one fuzz target for each message envelope and the filled records it starts from.
 * FuzzTargets passes Requests or Responses to Envelope, which serialises the record as the only
 * sample and reads each input back as the same type. The samples nest records and lists so that
 * mutations reach lengths and tags at several depths.
 */
using csproto;
using Google.Protobuf;
using Ropewalkers.ZuvelData;

namespace Fuzz;

/// <summary>The client-server message readers under the harness: the two envelopes, filled deep, read and written back.</summary>
public static class MessageTargets
{
    /// <summary>
    /// The type argument supplies both the name and the type to read: Requests gives "message
    /// CSMsgReqBody". Renaming a record class therefore changes the target's name and its mutation
    /// seed.
    /// </summary>
    public static FuzzTarget Envelope<T>(Func<T> sample) where T : class => new(
        "message " + typeof(T).Name,
        () => [Write(sample())],
        b =>
        {
            var model = new ZuvelDataSerializer();
            using var ms = new MemoryStream();
            // The rewritten bytes are not compared with the input, so this step finds exceptions
            // and excessive allocation, not lost data.
            model.Serialize(ms, model.Deserialize(b, null, typeof(T))!);
        },
        typeof(WireFormatException),
        typeof(InvalidProtocolBufferException));

    public static CSMsgReqBody Requests()
    {
        var login = new CSReqAccountLogin { ProtocolVersion = 3, ClientVersion = "1.2.0", U8ID = "u-17", U8Name = "名字", AccessToken = "t", ChannelID = -2 };
        return new CSMsgReqBody
        {
            Hello = new CSReqHello { Reserve = -1 },
            AccLogin = login,
            ReqCompleteLevel = new CSReqCompleteLevel { Level = new CSLevelInfo { ID = 4010101, ChapterID = 40101, Status = 2, Star = 3 } },
            ReqStartAttack = new CSReqStartAttack { ReqID = 9, Attack = "a", Defense = "d" },
        };
    }

    public static CSMsgResBody Responses()
    {
        // The character sits four levels down, as body, AccLogin, Player, Chars, and its pet adds
        // another.
        var character = new CSGameChar { ID = 7, Name = "char", Level = 12, Money = 300_000 };
        character.Items.Add(new CSGameItem { ID = 2010101, Count = 5, IsNew = 1 });
        var pet = new CSGamePet { ID = 3, Hp = 90 };
        // As protobuf varints these take one, two and three bytes.
        pet.Decorations.AddRange([1, 300, 70_000]);
        character.Pets.Add(pet);
        character.Achievements.Add(new CSGameAchievement { ID = 1, CurProgress = 4, MaxProgress = 10 });
        var player = new CSGamePlayer { ID = "p-1", Name = "player" };
        player.Chars.Add(character);
        var square = new CSResBattleSquare();
        for (var i = 0; i < 3; i++)
        {
            // Power runs 0, -1, -2, so the list holds zero and negative numbers.
            square.Elements.Add(new CSBattleUnit { Index = i, ID = "unit", Type = i, Power = -i });
        }

        var actor = new CSBattleActor { ID = "actor", HP = 100 };
        actor.Skills.Add(new CSSkill { ID = 1, CD = 2, Energy = 3 });
        var enter = new CSResEnterBattle { Duration = 60 };
        enter.Actors.Add(actor);
        return new CSMsgResBody
        {
            AccLogin = new CSResAccountLogin { Player = player, isNewAccount = 1 },
            ResEnterBattle = enter,
            ResBattleSquare = square,
            Pay = new CSResPay { Detail = new CSPayInfo { OrderID = "o", Extension = string.Empty, RetCode = -1 } },
            NotifyPayResult = new CSNotifyPayResult { Result = 1, ProductID = 2 },
        };
    }

    private static byte[] Write(object record)
    {
        using var ms = new MemoryStream();
        new ZuvelDataSerializer().Serialize(ms, record);
        return ms.ToArray();
    }
}
