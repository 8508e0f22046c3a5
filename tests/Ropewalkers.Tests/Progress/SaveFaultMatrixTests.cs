/*
 * Runs the save system against pairs of main and backup slots in chosen states, with an optional
 * fault of the run on top. Cases lists the combinations, Put writes each slot and Fault breaks the
 * surroundings, while Expect works out separately what should load, be reported and be moved
 * aside. The test then loads, saves twice and compares the folder with that forecast. The slots
 * and the fault must be in place before the GameSaver is created, and the static encoder is put
 * back afterwards.
 */
using System.Text;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

/// <summary>
/// The save's faults in one table: each slot good (newer, or from a build before the save count), damaged in
/// each way, unreadable, missing, a folder or locked by another key, against each other slot; then the
/// run's faults with two good slots: design tables missing or broken by kind, the password setting gone or
/// emptied, the data folder held by another copy. Whatever happens, nothing good is overwritten or lost.
/// </summary>
public sealed class SaveFaultMatrixTests : ProgressFixture
{
    /// <summary>
    /// Exit stamp of an ordinary slot; StampOf shifts it for the newer and old kinds.
    /// </summary>
    private const int Saved = 1_800_000_000;
    private static readonly string[] _damaged = ["undecodable", "unparsable", "truncated", "tampered"];
    private static readonly string[] _loads = ["good", "newer", "old"];
    /// <summary>
    /// Holds the encoded text of the slots marked unreadable. Put fills it and FaultyDisk looks
    /// each input up in the same set.
    /// </summary>
    private readonly HashSet<string> _unreadable = [];
    private readonly SaveContent _content;

    public SaveFaultMatrixTests()
    {
        // Creating the copy moves the content path, so the reread comes after it; otherwise tables
        // read earlier from the shipped folder could still be in use.
        _content = new SaveContent(CreateTempFolder("content"));
        SaveContent.Reread();
    }

    private string MainPath => Path.Combine(DataPath, "SaveData_1");

    private string BackupPath => Path.Combine(DataPath, "SaveData_1_BackUp");

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        // All 8 * 8 pairs run without a further fault. The remaining damaged kinds are paired only
        // with a good or missing slot, in both positions, and each fault of the run gets one case
        // where the backup is the newer slot.
        string[] kinds = ["good", "newer", "old", "undecodable", "other key", "unreadable", "missing", "folder"];
        foreach (var main in kinds)
        {
            foreach (var backup in kinds)
            {
                data.Add(main, backup, "none");
            }
        }

        foreach (var damaged in _damaged[1..])
        {
            foreach (var other in new[] { "good", "missing" })
            {
                data.Add(damaged, other, "none");
                data.Add(other, damaged, "none");
            }
        }

        foreach (var fault in new[] { "save table missing", "save table broken", "translation missing", "password setting missing", "password emptied", "folder in use" })
        {
            data.Add("good", "newer", fault);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingGoodIsOverwrittenOrLost(string mainKind, string backupKind, string fault)
    {
        var main = Put(MainPath, mainKind, "main");
        var backup = Put(BackupPath, backupKind, "backup");
        // Disposed only when the method ends, so a held lock file lasts through the load, both
        // saves and the checks.
        using var otherCopy = Fault(fault);
        var expect = Expect(mainKind, backupKind, fault);
        foreach (var error in expect.Errors)
        {
            ExpectError(error);
        }

        SaveGameQB3.Encoder = new FaultyDisk(_unreadable);
        try
        {
            using var saver = new GameSaver();
            saver.Load();
            Assert.Equal(expect.Loaded, saver.Recoder.m_playerName);
            Assert.Equal(expect.ReadOnly, GameSaverStorage.ReadOnlyReason is not null);
            saver.Save();
            saver.Save();
        }
        finally
        {
            // The encoder is static and would leak into other tests. Clearing it here also means
            // the checks below do not read through the faulty disk.
            SaveGameQB3.Encoder = null!;
        }

        Assert.True(Errors.Count(e => e.Message.Contains("read-only", StringComparison.Ordinal)) <= 1, "read-only is said once");
        foreach (var (path, kind, before) in new[] { (MainPath, mainKind, main), (BackupPath, backupKind, backup) })
        {
            // Searches entries rather than files because a folder in a slot's place is moved as
            // well. The main slot's pattern does not match the backup's copies, as _BackUp comes
            // before .corrupt in their names.
            var aside = Directory.GetFileSystemEntries(DataPath, Path.GetFileName(path) + ".corrupt-*");
            Assert.Equal(expect.MovedAside.Contains(kind) ? 1 : 0, aside.Length);
            if (!expect.ReadOnly)
            {
                Assert.Equal(expect.Loaded, SaveGameQB3.Load<Storage_Player>(Path.GetFileName(path))!.m_playerName);
            }
            else if (!expect.MovedAside.Contains(kind))
            {
                // In read-only mode a slot that was not moved must keep its exact bytes. A null
                // means Put wrote no file, so none may have appeared; File.Exists is also false
                // for a folder.
                Assert.True(before is null ? !File.Exists(path) : before.SequenceEqual(File.ReadAllBytes(path)), $"{path} was changed");
            }
        }
    }

    /// <summary>
    /// Loaded is the player name of the slot that should win, or null when neither loads.
    /// MovedAside names kinds, not paths, and may include kinds that the case does not use.
    /// </summary>
    private sealed record Expected(string? Loaded, bool ReadOnly, string[] MovedAside, List<string> Errors);

    private static Expected Expect(string main, string backup, string fault)
    {
        var errors = new List<string>();
        // The unparsable kind is absent because the key does open it; it fails later as JSON and
        // has its own error below.
        string[] unreadable = ["undecodable", "truncated", "tampered", "other key", "unreadable", "folder"];
        if (unreadable.Contains(main))
        {
            errors.Add("加载主存档失败");
        }

        if (unreadable.Contains(backup))
        {
            errors.Add("加载存档失败");
        }

        // a slot the key opened proves it right; only then is a slot it does not open damaged
        var keyProved = new[] { main, backup }.Any(k => _loads.Contains(k) || k is "unparsable" or "truncated" or "tampered");
        // With "other key" beside a missing slot nothing proves the key, so the key is taken to
        // have changed and nothing is moved. Beside a good slot the key is proved, and the same
        // file counts as damaged. An emptied password counts as a changed key whatever the slots
        // hold.
        var keyChanged = !keyProved && (main == "other key" || backup == "other key") || fault == "password emptied";
        // A missing translation table is not in this list, so saving goes on as usual in that
        // case.
        var readOnly = keyChanged || main == "unreadable" || backup == "unreadable"
            || fault is "save table missing" or "save table broken" or "password setting missing" or "folder in use";
        string[] moved = keyChanged || fault is "folder in use" or "password setting missing" ? []
            : [.. _damaged, "folder", .. keyProved ? ["other key"] : Array.Empty<string>()];
        if (moved.Contains(main) || moved.Contains(backup))
        {
            errors.Add("damaged save");
        }

        if (main == "unparsable" || backup == "unparsable")
        {
            errors.Add("save JSON");
        }

        // Main wins unless the backup loads and is strictly newer, so two equal slots give main.
        // With the password setting gone or emptied neither slot opens and the name stays null.
        var loaded = fault is "password setting missing" or "password emptied" ? null
            : _loads.Contains(main) && (!_loads.Contains(backup) || !Newer(backup, main)) ? "main"
            : _loads.Contains(backup) ? "backup"
            : null;
        if (loaded == "backup")
        {
            errors.Add("加载备份存档成功");
        }

        if (readOnly && fault != "password setting missing")
        {
            errors.Add("read-only");
        }

        // Both slots are good in these cases, so the load failures caused by the emptied password
        // are added here and not by the checks on the slot kinds above.
        errors.AddRange(fault switch
        {
            "save table broken" => ["can not Deserialize file LEVEL"],
            "password setting missing" => ["SaveSettings"],
            "password emptied" => ["加载主存档失败", "加载存档失败"],
            _ => [],
        });
        return new(loaded, readOnly, moved, errors);
    }

    // newer by the save count; files without one (older builds) by the exit stamp
    private static bool Newer(string a, string b) => Count(a) != Count(b) ? Count(a) > Count(b) : StampOf(a) > StampOf(b);

    /// <summary>
    /// The count outranks the stamp: newer has count 2 and an earlier stamp, yet beats good with
    /// count 1. Likewise old, with 0, loses to good despite a stamp 60 seconds later.
    /// </summary>
    private static int Count(string kind) => kind switch { "newer" => 2, "old" => 0, _ => 1 };

    // the newer slot was saved after the clock was set back an hour
    private static int StampOf(string kind) => kind switch { "newer" => Saved - 3600, "old" => Saved + 60, _ => Saved };

    /// <summary>
    /// Writes one slot and returns its final bytes for the later comparison, or null where no file
    /// is written. Truncated, tampered and unreadable slots start as valid saves and are altered
    /// after the switch.
    /// </summary>
    private byte[]? Put(string path, string kind, string name)
    {
        var record = new Storage_Player { m_playerName = name };
        record.m_time.m_saveCount = Count(kind);
        record.m_time.m_exitTimeStamp = StampOf(kind);
        var json = SaveJsonWriter.Write(record);
        switch (kind)
        {
            case "missing":
                return null;
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "old":
                // Cuts the field out of the text, so it must match how the writer prints it; if
                // name, order or spacing changed, the replace would do nothing and the file would
                // keep its count.
                GameSaverTests.WriteEncoded(path, json.Replace(",\"m_saveCount\":0", string.Empty, StringComparison.Ordinal));
                break;
            case "undecodable":
                File.WriteAllText(path, "this is not a save");
                break;
            case "unparsable":
                // Encoded with the right key but cut off as JSON, so it opens and then fails to
                // parse.
                GameSaverTests.WriteEncoded(path, "{\"m_playerName\":");
                break;
            case "other key":
                WriteEncoded(path, json, "another build's key");
                break;
            default:
                GameSaverTests.WriteEncoded(path, json);
                break;
        }

        var bytes = File.ReadAllBytes(path);
        if (kind == "truncated")
        {
            bytes = bytes[..(bytes.Length * 2 / 3)];
        }
        else if (kind == "tampered")
        {
            // Changes one character near the end and makes sure it differs: an A becomes B,
            // anything else becomes A.
            bytes[^10] = (byte)(bytes[^10] == (byte)'A' ? 'B' : 'A');
        }
        else if (kind == "unreadable")
        {
            // Skips the three-byte UTF-8 mark at the start, so the stored string equals the text
            // later handed to Decode.
            _unreadable.Add(Encoding.ASCII.GetString(bytes, 3, bytes.Length - 3));
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private static void WriteEncoded(string path, string json, string password)
    {
        // The mark appears twice: once inside the Base64 text before the JSON, and once at the
        // start of the file before the encoded result.
        var t1 = Convert.ToBase64String([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(new SavePasswordEncoder().Encode(t1, password))]);
    }

    /// <summary>Sets up a fault of the run; what it returns holds the folder for another copy of the game.</summary>
    private FileStream? Fault(string fault)
    {
        switch (fault)
        {
            case "save table missing":
                File.Delete(_content.TablePath("ROLE_PART"));
                break;
            case "save table broken":
                File.WriteAllBytes(_content.TablePath("LEVEL"), [0x0A, 0x0A, 0x08, 0x65]);
                break;
            case "translation missing":
                File.Delete(_content.TablePath("Z_LANGUAGE_TEXT_CONST_TEXT"));
                break;
            case "password setting missing":
                _content.RemovePasswordSetting();
                break;
            case "password emptied":
                _content.SetPassword(string.Empty);
                break;
            case "folder in use":
                // FileShare.None refuses a second open while this stream lives. Returning before
                // the reread is fine here, as no content file was changed.
                return new FileStream(Path.Combine(DataPath, "SaveData.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }

        // Must follow the change above, so that tables and settings are read again from the
        // altered folder.
        SaveContent.Reread();

        // the interface reads its translations whenever it likes, before the first save among others
        _ = DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Para;
        return null;
    }

    /// <summary>The real encoder, except that reading a slot marked unreadable fails as a disk or a permission does.</summary>
    private sealed class FaultyDisk(HashSet<string> unreadable) : ISaveEncoder, ISaveKeyCheck
    {
        private readonly SavePasswordEncoder _real = new();

        public string Encode(string input, string password) => _real.Encode(input, password);

        /// <summary>
        /// Fails by matching the whole encoded text, so one slot can be denied while the other
        /// still decodes.
        /// </summary>
        public string Decode(string input, string password)
            => unreadable.Contains(input) ? throw new UnauthorizedAccessException("permission denied") : _real.Decode(input, password);

        public bool? KeyFits(string input, string password) => _real.KeyFits(input, password);
    }
}
