using System.Buffers.Binary;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// A glTF model (".gltf" text or ".glb" binary) checked before a native loader sees it. The loader reads
/// vertex data at the offsets the file gives and follows its indices without checking them, so every buffer
/// must hold what it claims (embedded: a data URI, or the binary chunk; never an outside file), every view
/// and accessor must lie inside its buffer, every index must name something that is there, every vertex
/// index a vertex of its mesh, every image be a PNG that passes its own check, and nodes form no loop.
/// Skins, animations, morph targets, sparse accessors and required extensions are not read here.
/// </summary>
public static partial class GltfFileCheck
{
    /// <summary>The largest glTF file read, in bytes (32 MB).</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>The most elements (vertices, indices) one accessor may count.</summary>
    public const int MaxElements = 1 << 20;

    private const uint GlbMagic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinChunk = 0x004E4942;

    /// <summary>What is wrong with the file, or null when it may be handed on.</summary>
    public static string? Problem(ReadOnlySpan<byte> file, bool binary)
    {
        if (file.Length > MaxFileBytes)
        {
            return $"{file.Length} bytes (at most {MaxFileBytes})";
        }

        var json = file;
        byte[]? bin = null;
        if (binary && Container(file, out json, out bin) is { } glb)
        {
            return glb;
        }

        // the parser leaves the text of strings unchecked until it is read
        if (!System.Text.Unicode.Utf8.IsValid(json))
        {
            return "not UTF-8 text";
        }

        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            return doc.RootElement.ValueKind == JsonValueKind.Object ? new Model(doc.RootElement, bin).Problem() : "not a JSON object";
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }
    }

    // the binary container: a header, the JSON chunk, then at most one binary chunk, all inside the file
    private static string? Container(ReadOnlySpan<byte> d, out ReadOnlySpan<byte> json, out byte[]? bin)
    {
        json = default;
        bin = null;
        if (d.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(d) != GlbMagic || BinaryPrimitives.ReadUInt32LittleEndian(d[4..]) != 2
            || BinaryPrimitives.ReadUInt32LittleEndian(d[8..]) != d.Length)
        {
            return "not a version 2 binary glTF file of its stated length";
        }

        var at = 12;
        for (var chunk = 0; at < d.Length; chunk++)
        {
            if (at + 8 > d.Length)
            {
                return "a chunk header runs past the file";
            }

            var length = BinaryPrimitives.ReadUInt32LittleEndian(d[at..]);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(d[(at + 4)..]);
            if (length > d.Length - at - 8)
            {
                return $"a chunk claims {length} bytes, {d.Length - at - 8} are left";
            }

            var body = d.Slice(at + 8, (int)length);
            if (chunk == 0 && type == JsonChunk)
            {
                json = body;
            }
            else if (chunk == 1 && type == BinChunk)
            {
                bin = body.ToArray();
            }
            else if (chunk < 2)
            {
                return "its chunks are not the JSON chunk and then the binary one";
            }

            at += 8 + (int)length;
        }

        return json.IsEmpty ? "no JSON chunk" : null;
    }

    /// <summary>One parsed file: its buffers decoded as they are checked, then everything that points into them.</summary>
    private sealed partial class Model(JsonElement root, byte[]? bin)
    {
        private readonly List<byte[]> _buffers = [];
        private readonly List<(int Buffer, long Offset, long Length, long Stride)> _views = [];
        private readonly List<(int View, long Offset, int Count, int Components, int Size, int Kind)> _accessors = [];

        public string? Problem()
        {
            if (root.TryGetProperty("extensionsRequired", out var required) && required.ValueKind == JsonValueKind.Array && required.GetArrayLength() > 0)
            {
                return "it requires extensions";
            }

            foreach (var absent in new[] { "skins", "animations" })
            {
                if (root.TryGetProperty(absent, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0)
                {
                    return $"{absent} are not read here";
                }
            }

            return Each("buffers", Buffer) ?? Each("bufferViews", View) ?? Each("accessors", Accessor)
                ?? Each("images", Image) ?? Each("textures", Texture) ?? Each("materials", Material)
                ?? Each("meshes", Mesh) ?? Nodes() ?? Each("scenes", Scene) ?? Reference(root, "scene", "scenes");
        }

        private string? Each(string name, Func<JsonElement, string?> check)
        {
            if (!root.TryGetProperty(name, out var list))
            {
                return null;
            }

            if (list.ValueKind != JsonValueKind.Array)
            {
                return $"\"{name}\" is not a list";
            }

            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    return $"{name} {i} is not an object";
                }

                if (check(item) is { } bad)
                {
                    return $"{name} {i}: {bad}";
                }

                i++;
            }

            return null;
        }

        private string? Buffer(JsonElement b)
        {
            if (Whole(b, "byteLength") is not { } length || length > MaxFileBytes * 2L)
            {
                return "no byte length within the caps";
            }

            byte[]? data;
            if (!b.TryGetProperty("uri", out var uri))
            {
                data = _buffers.Count == 0 ? bin : null;
            }
            else
            {
                data = uri.ValueKind == JsonValueKind.String ? DataUri(uri.GetString()!, "application/octet-stream", "application/gltf-buffer") : null;
            }

            if (data is null || data.Length < length)
            {
                return "its data is not embedded whole (an outside file, damaged Base64, or too short)";
            }

            _buffers.Add(data);
            return null;
        }

        private string? View(JsonElement v)
        {
            var buffer = Whole(v, "buffer");
            var offset = Whole(v, "byteOffset", 0);
            var length = Whole(v, "byteLength");
            var stride = Whole(v, "byteStride", 0);
            if (buffer is not { } bi || bi >= _buffers.Count || offset is not { } o || length is not { } l || l == 0
                || o + l > _buffers[(int)bi].Length || stride is not ({ } s and (0 or (>= 4 and <= 252))) || s % 4 != 0)
            {
                return "it does not lie inside its buffer";
            }

            _views.Add(((int)bi, o, l, s));
            return null;
        }

        private string? Accessor(JsonElement a)
        {
            if (a.TryGetProperty("sparse", out _))
            {
                return "sparse accessors are not read here";
            }

            var size = Whole(a, "componentType") switch { 5120 or 5121 => 1, 5122 or 5123 => 2, 5125 or 5126 => 4, _ => 0 };
            var components = a.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
                ? t.GetString() switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, "MAT2" => 4, "MAT3" => 9, "MAT4" => 16, _ => 0 }
                : 0;
            var view = Whole(a, "bufferView");
            var offset = Whole(a, "byteOffset", 0);
            var count = Whole(a, "count");
            if (size == 0 || components == 0 || view is not { } vi || vi >= _views.Count || offset is not { } o || count is not ({ } c and >= 1 and <= MaxElements))
            {
                return "its kind, view or count is not one read here";
            }

            var v = _views[(int)vi];
            var element = components * size;
            var stride = v.Stride > 0 ? v.Stride : element;
            if (o + (stride * (c - 1)) + element > v.Length)
            {
                return "its elements run past its view";
            }

            _accessors.Add(((int)vi, o, (int)c, components, size, (int)Whole(a, "componentType")!.Value));
            return null;
        }

        /// <summary>A whole number of at least 0 under the name, the fallback when absent, null when it is anything else.</summary>
        private static long? Whole(JsonElement e, string name, long? absent = null)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                return absent;
            }

            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n is >= 0 and <= int.MaxValue ? n : null;
        }

        // the bytes of a "data:" URI of one of the kinds, or null
        private static byte[]? DataUri(string uri, params string[] kinds)
        {
            foreach (var kind in kinds)
            {
                var prefix = "data:" + kind + ";base64,";
                if (uri.StartsWith(prefix, StringComparison.Ordinal))
                {
                    var text = uri.AsSpan(prefix.Length);
                    var bytes = new byte[text.Length * 3 / 4];
                    return Convert.TryFromBase64Chars(text, bytes, out var n) ? bytes[..n] : null;
                }
            }

            return null;
        }
    }
}
