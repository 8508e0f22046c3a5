/*
 * Forwards calls that name only some of the save options to the eight-argument Save and Load,
 * which do the work. Each form passes on what its caller gave and takes the rest from the current
 * world's settings, read at the moment of the call, so a changed setting affects the next call and
 * no earlier one. The Load forms without a default value pass null. No form checks its arguments;
 * a bad identifier is rejected by the full method.
 */
using System.Text;

namespace Ropewalkers.Game.Progress.Save;

// the short forms fill what they lack from the store's settings
public static partial class SaveGameQB3
{
    /// <summary>
    /// Writes plain or encoded according to the Encode setting, which is false until something sets
    /// it; GameSaverStorage turns it on before it saves through this form.
    /// </summary>
    public static void Save<T>(string identifier, T record) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    /// <summary>
    /// Overrides the Encode setting for this call only. The file carries no mark of the choice, so
    /// the matching load has to be given the same value.
    /// </summary>
    public static void Save<T>(string identifier, T record, bool encode) where T : ISaveRecord, new()
        => Save(identifier, record, encode, EncodePassword, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    /// <summary>
    /// The password matters only while the Encode setting is on; with it off the bytes are written
    /// plain and the password merely reaches the callbacks.
    /// </summary>
    public static void Save<T>(string identifier, T record, string password) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, password, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static void Save<T>(string identifier, T record, ISaveSerializer serializer) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, EncodePassword, serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static void Save<T>(string identifier, T record, ISaveEncoder encoder) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, EncodePassword, Serializer, encoder, DefaultEncoding, PerWorld.SavePath);

    public static void Save<T>(string identifier, T record, Encoding encoding) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, EncodePassword, Serializer, Encoder, encoding, PerWorld.SavePath);

    /// <summary>
    /// The location picks the folder for a plain name; a rooted path as identifier is used as it
    /// stands and the location is ignored.
    /// </summary>
    public static void Save<T>(string identifier, T record, SavePathKind location) where T : ISaveRecord, new()
        => Save(identifier, record, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, location);

    /// <summary>
    /// Null comes back for a missing slot, after a warning, and also when the serializer yields
    /// null.
    /// </summary>
    public static T? Load<T>(string identifier) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    /// <summary>
    /// The default stands in for a missing slot or a null result, not for a damaged one: decoding
    /// errors still throw.
    /// </summary>
    public static T? Load<T>(string identifier, T? defaultValue) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    /// <summary>
    /// Takes both encoding choices from the caller, for a slot written with others than the current
    /// settings; with encode false the password is not used for reading.
    /// </summary>
    public static T? Load<T>(string identifier, bool encode, string password) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, encode, password, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, ISaveSerializer serializer) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, PerWorld.Encode, EncodePassword, serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, ISaveEncoder encoder) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, PerWorld.Encode, EncodePassword, Serializer, encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, Encoding encoding) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, PerWorld.Encode, EncodePassword, Serializer, Encoder, encoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, SavePathKind location) where T : class, ISaveRecord, new()
        => Load<T>(identifier, null, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, location);

    public static T? Load<T>(string identifier, T? defaultValue, bool encode) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, encode, EncodePassword, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    /// <summary>
    /// As in the matching Save, a password given here does not switch decoding on; the Encode
    /// setting decides that.
    /// </summary>
    public static T? Load<T>(string identifier, T? defaultValue, string password) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, password, Serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, T? defaultValue, ISaveSerializer serializer) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, EncodePassword, serializer, Encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, T? defaultValue, ISaveEncoder encoder) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, EncodePassword, Serializer, encoder, DefaultEncoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, T? defaultValue, Encoding encoding) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, EncodePassword, Serializer, Encoder, encoding, PerWorld.SavePath);

    public static T? Load<T>(string identifier, T? defaultValue, SavePathKind location) where T : class, ISaveRecord, new()
        => Load(identifier, defaultValue, PerWorld.Encode, EncodePassword, Serializer, Encoder, DefaultEncoding, location);
}
