/*
 * Pins the integer keys under which ZuvelDataSerializer knows its types, and how Serialize and
 * Deserialize dispatch on them. A table has three keys: one for the holder, one for its row and
 * one for the key-value entry that joins an id to a row. The theory checks them in both
 * directions, from type to key and back; the other tests use the LEVEL keys 88, 89 and 139 for
 * starting values and failures.
 */
using Ropewalkers.ZuvelData;
using static Ropewalkers.Tests.Tables.Bytes;

namespace Ropewalkers.Tests.Tables;

public sealed class TypeModelTests
{
    // table name, holder key, row key, entry key
    public static TheoryData<string, int, int, int> TableKeys => new()
    {
        { "ACHIEVEMENT", 0, 1, 130 }, { "ACHIEVEMENT_TYPE", 2, 3, 131 }, { "CHAPTER", 4, 5, 132 },
        { "COMMON_ICON", 6, 7, 133 }, { "COMMON_LABEL", 8, 9, 134 }, { "GAME_CONSTANT", 80, 81, 135 },
        { "GAME_SYSTEM_INFO", 82, 83, 136 }, { "ITEMS", 84, 85, 137 }, { "ITEMS_TYPE", 86, 87, 138 },
        { "LEVEL", 88, 89, 139 }, { "OFFLINE", 90, 91, 140 }, { "ROLE", 92, 93, 141 },
        { "ROLE_PART", 94, 95, 142 }, { "SHOP", 96, 97, 143 }, { "SHOP_TYPE", 98, 99, 144 },
        { "SIGN_ACTIVITY", 100, 101, 145 }, { "SOLIDER_NAME", 102, 103, 146 }, { "VEHICLE", 104, 105, 147 },
        { "Z_LANGUAGE_ACHIEVEMENT_TYPE_DESCRIPTION", 106, 107, 148 }, { "Z_LANGUAGE_ACHIEVEMENT_TYPE_NAME", 108, 109, 149 },
        { "Z_LANGUAGE_COMMON_LABEL_DESCRIPTION", 110, 111, 150 }, { "Z_LANGUAGE_GAME_SYSTEM_INFO_SYSTEM_BUTTON_NAME", 112, 113, 151 },
        { "Z_LANGUAGE_ITEMS_NAME", 114, 115, 152 }, { "Z_LANGUAGE_ITEMS_TYPE_NAME", 116, 117, 153 },
        { "Z_LANGUAGE_SHOP_NAME", 118, 119, 154 }, { "Z_LANGUAGE_SHOP_TYPE_NAME", 120, 121, 155 },
        { "Z_LANGUAGE_SIGN_ACTIVITY_DESCRIPTION", 122, 123, 156 }, { "Z_LANGUAGE_SIGN_ACTIVITY_NAME", 124, 125, 157 },
        { "Z_LANGUAGE_SOLIDER_NAME_NAME", 126, 127, 158 }, { "Z_LANGUAGE_TEXT_CONST_TEXT", 128, 129, 159 },
    };

    [Theory]
    [MemberData(nameof(TableKeys))]
    public void EveryTableTypeHasItsKeyAndTheKeyRoutesBackToIt(string table, int holderKey, int rowKey, int entryKey)
    {
        var holder = typeof(LEVEL).Assembly.GetType("Ropewalkers.ZuvelData." + table)!;
        var row = TableTypes.RowType(holder);
        var entry = typeof(KeyValuePair<,>).MakeGenericType(typeof(int), row);
        var model = new ZuvelDataSerializer();

        Assert.Equal((holderKey, rowKey, entryKey), (model.GetKeyImpl(holder), model.GetKeyImpl(row), model.GetKeyImpl(entry)));
        // An empty reader still yields a default instance, so its type alone shows where the key
        // leads.
        Assert.IsType(holder, model.Deserialize(holderKey, null, new ProtoReader([])));
        Assert.IsType(row, model.Deserialize(rowKey, null, new ProtoReader([])));
        Assert.IsType(entry, model.Deserialize(entryKey, null, new ProtoReader([])));
    }

    [Fact]
    public void KnownTypesRunInKeyOrderAndUnknownTypesHaveNoKey()
    {
        var keys = ZuvelDataSerializer.knownTypes.Values.ToList();
        // The values must already be ascending as the dictionary yields them, and no two types may
        // share a key.
        Assert.Equal(keys.Order(), keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(-1, new ZuvelDataSerializer().GetKeyImpl(typeof(List<LEVEL_DATA>)));
    }

    [Fact]
    public void DeserializeStartsFromNothingOrFromTheGivenValue()
    {
        var model = new ZuvelDataSerializer();
        var empty = Assert.IsType<LEVEL>(model.Deserialize(88, null, new ProtoReader([])));
        Assert.Empty(empty.Para);

        // Field 2 (12) holds a two-byte row with ID 4. The entry has no key field, so its key
        // stays 0.
        var entry = Assert.IsType<KeyValuePair<int, LEVEL_DATA?>>(model.Deserialize(139, null, new ProtoReader(Hex("12 02 08 04"))));
        Assert.Equal((0, 4), (entry.Key, entry.Value!.ID));

        // A given object is filled in place and returned: 08 09 sets the ID to 9, and NAME, which
        // is absent from the data, keeps its value.
        var given = new LEVEL_DATA { NAME = "kept" };
        var filled = Assert.IsType<LEVEL_DATA>(model.Deserialize(89, given, new ProtoReader(Hex("08 09"))));
        Assert.Same(given, filled);
        Assert.Equal((9, "kept"), (filled.ID, filled.NAME));
    }

    [Fact]
    public void WrongValuesFailAndKeysOutsideTheModelDoNothing()
    {
        var model = new ZuvelDataSerializer();
        // The value's type is checked even when there is no data to read.
        Assert.Throws<InvalidCastException>(() => model.Deserialize(88, new CHAPTER(), new ProtoReader([])));
        Assert.Throws<InvalidCastException>(() => model.Deserialize(139, new KeyValuePair<int, CHAPTER_DATA?>(1, null), new ProtoReader([])));
        using var ms = new MemoryStream();
        using (var writer = new ProtoWriter(ms))
        {
            Assert.Throws<InvalidCastException>(() => model.Serialize(88, new CHAPTER(), writer));
            Assert.Throws<ArgumentNullException>(() => model.Serialize(139, null, writer));
            Assert.Throws<ArgumentNullException>(() => model.Serialize(89, null, writer));
            // 160 is one past the highest key and -1 is what GetKeyImpl returns for an unknown
            // type; both calls return without writing.
            model.Serialize(160, new LEVEL(), writer);
            model.Serialize(-1, new LEVEL(), writer);
            writer.Close();
        }

        // The length is checked after the writer is closed, so buffered bytes would have reached
        // the stream. Zero therefore covers the calls that threw as well.
        Assert.Equal(0, ms.Length);
        // The data holds a readable field, yet a key outside the model gives null instead of an
        // exception.
        Assert.Null(model.Deserialize(160, null, new ProtoReader(Hex("08 01"))));
        Assert.Null(model.Deserialize(-1, null, new ProtoReader(Hex("08 01"))));
    }
}
