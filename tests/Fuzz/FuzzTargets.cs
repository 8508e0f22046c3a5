/*
 * Builds the registry of fuzz targets and the helpers behind them, which make valid sample bytes
 * and feed one input to a reader. A test looks a target up with Named, takes its samples, lets
 * Mutations damage them and has FuzzRunner call Read on the results. The registry is built when
 * the class is first used, while samples are made on request. Several helpers write the input to a
 * fixed path below the application folders before calling the loader, so inputs of one target must
 * be read one after another.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.UI.Graphics;
using Ropewalkers.Game.Progress.Save;
using Ropewalkers.Game.Progress.Storage;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelPacker.Cache;
using Ropewalkers.ZuvelPacker.Config;
using Ropewalkers.ZuvelPacker.Pool;

namespace Fuzz;

/// <summary>
/// Every reader of outside data, one entry each. To put a new reader under the harness, add one entry to
/// <see cref="All"/>: a stable name, a few valid inputs (shipped files where there are any), the call that
/// reads one input, and the exception types that are its clear errors (none when the reader logs its errors
/// and returns). The tests pick the entry up by name; nothing else needs to change.
/// </summary>
public static class FuzzTargets
{
    /// <summary>
    /// EncodedSave encodes with this value, and the cipher and save file targets decode with it. If
    /// the uses differed, the unmutated sample would no longer be a valid input.
    /// </summary>
    private const string Password = "%%&&*PX)M~velamur\u563fK^T-?&*";

    /// <summary>
    /// The static initialisers run in textual order, so _messageTypes is still null while this list
    /// is built. MessageSamples and ReadAsEveryMessage are therefore passed as delegates and must
    /// not be called here. ShippedTables, by contrast, does run here and needs the content folder
    /// at once. Slices such as [3..] drop the three bytes of the byte-order mark, because those
    /// targets start one layer further in. A changed name gives a target other mutations and
    /// detaches its kept cases.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All { get; } =
    [
        .. ShippedTables().Select(Table),
        new("save file", () => [EncodedSave()], ReadSaveFile, typeof(FormatException), typeof(CryptographicException)),
        new("save cipher", () => [EncodedSave()[3..]], b => new SavePasswordEncoder().Decode(Encoding.UTF8.GetString(b), Password), typeof(FormatException), typeof(CryptographicException)),
        new("save Base64", () => [Encoding.ASCII.GetBytes(Convert.ToBase64String(JsonLayer()))], ReadBase64Layer, typeof(FormatException)),
        new("save JSON", () => [JsonLayer()[3..], "{\"m_playerName\":\"\\u540d\",\"m_bag\":{\"m_items\":[{\"m_id\":1,\"m_count\":1e308}]}}"u8.ToArray()],
            b => SaveJsonReader.Read<Storage_Player>(Encoding.UTF8.GetString(b)), typeof(FormatException)),
        new("bundle configuration", () => [ShippedConfig()], b => AssetBundleConfigReader.Read(b), typeof(InvalidDataException)),
        new("scene file", () => [Content("Scenes/Level_01.scene.json"), Content("Scenes/UIGame.scene.json")], b => SceneFile.ParseScene(b, "fuzz.scene.json"), typeof(SceneFileException)),
        new("template file", () => [Content("Resources/Prefabs/Enemy.prefab.json")], b => SceneFile.ParseTemplate(b, "fuzz.prefab.json"), typeof(SceneFileException)),
        new("atlas", () => [Content("Resources/UI/common.atlas.json")], b => ViaResources<SpriteAtlas>("FuzzAtlas/fuzz", ".atlas.json", b)),
        new("interface material", () => [Content("Resources/UIDemo/grey.uimat.json")], b => ViaResources<UIMaterial>("FuzzMaterial/fuzz", ".uimat.json", b)),
        new("animation clip", () => [Content("Resources/Animations/Figure/Fly.anim.json"), Content("Resources/Animations/Block/Bigger.anim.json")], b => AnimationLoaders.LoadClip("fuzz", b)),
        new("animator controller", () => [Content("Resources/Animations/Figure/Figure.controller.json")], b => AnimationLoaders.LoadController("fuzz", b)),
        new("preferences", () => [Preferences()], ReadPreferences),
        SaveTableTargets.SaveOverADamagedTable,
        new("message records", MessageSamples, ReadAsEveryMessage),
        MessageTargets.Envelope(MessageTargets.Requests),
        MessageTargets.Envelope(MessageTargets.Responses),
        .. ResourceTargets.All,
    ];

    // the client-server records: every type of their namespace that the model knows
    private static readonly Type[] _messageTypes = [.. typeof(csproto.CSBattleActor).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(csproto.CSBattleActor).Namespace && new ZuvelDataSerializer().GetKeyImpl(t) >= 0)
        .OrderBy(t => t.Name, StringComparer.Ordinal)];

    /// <summary>
    /// Serialises one freshly constructed instance of each of the first eight record types, in
    /// ordinal name order. If a record writes no bytes, Mutations.For skips the cuts and Mutate
    /// gives single random bytes instead.
    /// </summary>
    private static IReadOnlyList<byte[]> MessageSamples()
    {
        var model = new ZuvelDataSerializer();
        var samples = new List<byte[]>();
        foreach (var type in _messageTypes.Take(8))
        {
            using var ms = new MemoryStream();
            model.Serialize(ms, Activator.CreateInstance(type)!);
            samples.Add(ms.ToArray());
        }

        return samples;
    }

    // one input read as each record type, and what reads also writes; bytes of one type are often another's read error
    private static void ReadAsEveryMessage(byte[] bytes)
    {
        var model = new ZuvelDataSerializer();
        foreach (var type in _messageTypes)
        {
            // The try stands inside the loop so that one type's read error does not hide the types
            // after it. The target lists no clean errors, so an exception that gets past this
            // catch is reported as a fault.
            try
            {
                if (model.Deserialize(bytes, null, type) is { } record)
                {
                    /// <summary>
                    /// Writing to Stream.Null throws the bytes away. Only an exception matters
                    /// here, raised when a record read from damaged bytes is written again.
                    /// </summary>
                    model.Serialize(Stream.Null, record);
                }
            }
            catch (Exception ex) when (ex is WireFormatException or UnexpectedSubtypeException or Google.Protobuf.InvalidProtocolBufferException)
            {
                // that type's clear error; the next type reads the same bytes
            }
        }
    }

    /// <summary>
    /// Single throws InvalidOperationException for an unknown name and also for one used twice, so
    /// a lookup also guards the uniqueness of the name.
    /// </summary>
    public static FuzzTarget Named(string name) => All.Single(t => t.Name == name);

    // every shipped table file whose holder the model reads
    private static IEnumerable<Type> ShippedTables()
    {
        var model = new ZuvelDataSerializer();
        // The file name is taken as the type name: the file LEVEL gives the type LEVEL in that
        // namespace. A name without such a type gives null, which OfType drops. The sort is needed
        // because GetFiles promises no order.
        return Directory.GetFiles(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data"))
            .Select(f => typeof(LEVEL).Assembly.GetType(typeof(LEVEL).Namespace + "." + Path.GetFileName(f)))
            .OfType<Type>()
            .Where(t => model.GetKeyImpl(t) >= 0)
            .OrderBy(t => t.Name, StringComparer.Ordinal);
    }

    /// <summary>
    /// The sample is read from disk when asked for, not when the target is made. The record read is
    /// discarded, so only exceptions and the runner's limits decide the outcome.
    /// </summary>
    private static FuzzTarget Table(Type holder) => new(
        "design table " + holder.Name,
        () => [Content("Resources/Data/" + holder.Name)],
        b => new ZuvelDataSerializer().Deserialize(b, null, holder),
        typeof(WireFormatException),
        typeof(UnexpectedSubtypeException),
        typeof(Google.Protobuf.InvalidProtocolBufferException));

    private static byte[] Content(string relative) => File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, relative));

    private static Storage_Player SampleRecord()
    {
        // The quotes must be escaped in JSON and the two Chinese characters take several bytes
        // each in UTF-8, so mutations can hit both.
        var p = new Storage_Player { m_playerName = "名字 \"quoted\"" };
        p.m_bag.m_items.Add(new Storage_ItemData(2010101, 12345));
        p.m_exp.m_expLevel = 3;
        return p;
    }

    // JSON layer: the byte-order mark and the compact text, as the writer makes it
    private static byte[] JsonLayer() => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(SaveJsonWriter.Write(SampleRecord()))];

    /// <summary>
    /// Wraps the record from the inside out: JSON with a byte-order mark, Base64, the cipher, then
    /// a second mark in front of the file. The save cipher target cuts off only this outer mark.
    /// </summary>
    private static byte[] EncodedSave()
    {
        var encoded = new SavePasswordEncoder().Encode(Convert.ToBase64String(JsonLayer()), Password);
        return [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(encoded)];
    }

    private static void ReadSaveFile(byte[] bytes)
    {
        // Each input overwrites the same slot, and Load finds it by the same name through
        // SavePathKind.PersistentDataPath.
        File.WriteAllBytes(Path.Combine(Application.PersistentDataPath, "fuzz-slot"), bytes);
        SaveGameQB3.Load<Storage_Player>("fuzz-slot", null, true, Password, new SaveJsonSerializer(), new SavePasswordEncoder(), null, SavePathKind.PersistentDataPath);
    }

    private static void ReadBase64Layer(byte[] bytes)
    {
        // ASCII decoding turns a byte of 0x80 or more into '?', which is not a Base64 character,
        // so such an input ends in FormatException, the target's clean error.
        using var ms = new MemoryStream(Convert.FromBase64String(Encoding.ASCII.GetString(bytes)));
        new SaveJsonSerializer().Deserialize<Storage_Player>(ms, new UTF8Encoding(true));
    }

    private static byte[] ShippedConfig()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(FuzzFolders.ShippedContent, "StreamingAssets", "AssetBundle", AssetBundleManager.m_ABConfigABName));
        // The sample is the unpacked first entry, so mutations reach the configuration reader and
        // not the ZIP container.
        using var s = zip.Entries[0].Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    // a reader that only the resource loader calls: the file goes into the temp content folder
    internal static void ViaResources<T>(string path, string extension, byte[] bytes) where T : class
    {
        // The extension is added for the file only: "FuzzAtlas/fuzz" is written as
        // Resources/FuzzAtlas/fuzz.atlas.json but loaded without its extension.
        var file = Path.Combine(Application.ContentPath, "Resources", path + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // All inputs of a target share one path, so an asset cached from an earlier input could
        // otherwise be returned without reading the new bytes.
        Resources.ClearCache();
        Resources.Load<T>(path);
    }

    /// <summary>
    /// One entry of each type, with the float held as a string and the int as a bare number, so
    /// mutations start from both forms.
    /// </summary>
    private static byte[] Preferences() => """
        {
          "volume": { "type": "float", "value": "0.25" },
          "language": { "type": "int", "value": 2 },
          "name": { "type": "string", "value": "名字" }
        }
        """u8.ToArray();

    private static void ReadPreferences(byte[] bytes)
    {
        var folder = Application.PersistentDataPath;
        // The wildcard also removes files that only begin with the preferences name, so nothing
        // left by the input before can affect this one. The global:: prefix is needed because the
        // plain name Preferences means the method above.
        foreach (var old in Directory.GetFiles(folder, global::Engine.Core.Preferences.FileName + "*"))
        {
            File.Delete(old);
        }

        File.WriteAllBytes(Path.Combine(folder, global::Engine.Core.Preferences.FileName), bytes);
        // Reload makes the new file take effect; the two getters then ask for values from it, and
        // their results are ignored.
        global::Engine.Core.Preferences.Reload();
        global::Engine.Core.Preferences.GetFloat("volume");
        global::Engine.Core.Preferences.GetString("name");
    }
}
