/*
 * Checks the images, textures, materials, meshes, nodes and scenes of a parsed glTF model, each
 * check giving null when it passes or a short text on the first problem it meets. Problem runs
 * them after the buffers, views and accessors, and that order matters: Image, Primitive and
 * Indices read _buffers, _views and _accessors, which gain one entry per file entry, so an index
 * in the file is also an index into these lists. Links between entries go through Reference and
 * List, which hold an index against the Count of the list it names.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Engine.Rendering;

public static partial class GltfFileCheck
{
    /// <summary>
    /// These slots sit on the material itself; those of _pbrTextures sit one level deeper, in its
    /// "pbrMetallicRoughness" object, so Material passes TextureOf a different owner for each set.
    /// </summary>
    private static readonly string[] _materialTextures = ["normalTexture", "occlusionTexture", "emissiveTexture"];
    private static readonly string[] _pbrTextures = ["baseColorTexture", "metallicRoughnessTexture"];

    private sealed partial class Model
    {
        // an image is a PNG, embedded, that passes the image check a texture file passes
        private string? Image(JsonElement i)
        {
            // Stays null when no bytes are found (neither property, a URI that is not an embedded
            // PNG, a view that is not there), so these cases share one message.
            byte[]? data = null;
            // A "uri" takes precedence: when it is unusable, "bufferView" is not tried instead.
            if (i.TryGetProperty("uri", out var uri))
            {
                data = uri.ValueKind == JsonValueKind.String ? DataUri(uri.GetString()!, "image/png") : null;
            }
            else if (Whole(i, "bufferView") is { } vi && vi < _views.Count)
            {
                // View has already held offset plus length against the buffer, so the casts and
                // the slice stay in range.
                var v = _views[(int)vi];
                data = _buffers[v.Buffer].AsSpan((int)v.Offset, (int)v.Length).ToArray();
            }

            return data is null ? "not an embedded PNG" : PngFileCheck.Problem(data, out _, out _);
        }

        private string? Texture(JsonElement t) => Reference(t, "source", "images") ?? Reference(t, "sampler", "samplers");

        private string? Material(JsonElement m)
        {
            foreach (var name in _materialTextures)
            {
                if (TextureOf(m, name) is { } bad)
                {
                    return bad;
                }
            }

            if (m.TryGetProperty("pbrMetallicRoughness", out var pbr) && pbr.ValueKind == JsonValueKind.Object)
            {
                foreach (var name in _pbrTextures)
                {
                    if (TextureOf(pbr, name) is { } bad)
                    {
                        return bad;
                    }
                }
            }

            return null;
        }

        /// <summary>
        /// Null when the slot is absent; otherwise the slot's name goes in front of the message, so
        /// the reader can tell which of a material's textures is wrong.
        /// </summary>
        private string? TextureOf(JsonElement owner, string name)
            => !owner.TryGetProperty(name, out var info) ? null
                : info.ValueKind != JsonValueKind.Object ? $"\"{name}\" is not an object"
                : Reference(info, "index", "textures") is { } bad ? $"\"{name}\": {bad}" : null;

        private string? Mesh(JsonElement mesh)
        {
            if (!mesh.TryGetProperty("primitives", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                return "no primitives";
            }

            foreach (var p in list.EnumerateArray())
            {
                var bad = p.ValueKind != JsonValueKind.Object ? "a primitive that is not an object" : Primitive(p);
                if (bad is not null)
                {
                    return bad;
                }
            }

            return null;
        }

        // triangles: every attribute as many as the positions, every vertex index one of them
        private string? Primitive(JsonElement p)
        {
            // A missing "mode" counts as 4, which is glTF's number for a triangle list.
            if (p.TryGetProperty("targets", out _) || Whole(p, "mode", 4) != 4)
            {
                return "only plain triangles are read here";
            }

            if (!p.TryGetProperty("attributes", out var attributes) || attributes.ValueKind != JsonValueKind.Object
                || Whole(attributes, "POSITION") is not { } position || position >= _accessors.Count)
            {
                return "no positions";
            }

            var vertices = _accessors[(int)position];
            // 5126 is glTF's code for a 32-bit float. The count of this accessor is the vertex
            // count that the attributes and indices below are measured against.
            if (vertices.Components != 3 || vertices.Kind != 5126)
            {
                return "positions that are not three floats";
            }

            // One vertex index fetches from all attributes alike, so a shorter one would be read
            // past its end: with 24 positions and 20 normals, vertex 22 has no normal. The
            // positions come round here too and match themselves.
            foreach (var attribute in attributes.EnumerateObject())
            {
                if (Whole(attributes, attribute.Name) is not { } a || a >= _accessors.Count || _accessors[(int)a].Count != vertices.Count)
                {
                    return $"attribute {attribute.Name} does not count as many as the positions";
                }
            }

            if (Reference(p, "material", "materials") is { } material)
            {
                return material;
            }

            // Without indices the vertices are taken in stored order, so no index can point
            // outside them.
            if (!p.TryGetProperty("indices", out _))
            {
                return null;
            }

            return Whole(p, "indices") is { } i && i < _accessors.Count ? Indices(_accessors[(int)i], vertices.Count) : "its indices are not there";
        }

        /// <summary>
        /// Reads each index out of the buffer and compares it with the vertex count; the accessor's
        /// own bounds were settled by Accessor.
        /// </summary>
        private string? Indices((int View, long Offset, int Count, int Components, int Size, int Kind) a, int vertices)
        {
            // The codes are glTF's unsigned 8, 16 and 32-bit integers. With signed and float kinds
            // turned away, the size alone can pick the right read below.
            if (a.Components != 1 || a.Kind is not (5121 or 5123 or 5125))
            {
                return "indices that are not unsigned whole numbers";
            }

            var view = _views[a.View];
            var data = _buffers[view.Buffer].AsSpan((int)view.Offset, (int)view.Length);
            // A stride of 0 means the view gives none and the elements are packed back to back.
            var stride = view.Stride > 0 ? view.Stride : a.Size;
            for (var k = 0; k < a.Count; k++)
            {
                // With offset 4 and packed 2-byte indices, index 3 lies at 4 + 3 * 2 = 10.
                // Accessor made sure that the last element ends inside the view, so this stays
                // within data.
                var at = (int)(a.Offset + (k * stride));
                var index = a.Size switch
                {
                    1 => data[at],
                    2 => BinaryPrimitives.ReadUInt16LittleEndian(data[at..]),
                    _ => BinaryPrimitives.ReadUInt32LittleEndian(data[at..]),
                };
                // The index is unsigned and the comparison is done in 64 bits, so 4294967295
                // counts as too large and not as -1. With 24 vertices, 23 is the last index that
                // passes.
                if (index >= vertices)
                {
                    return $"index {index} of {vertices} vertices";
                }
            }

            return null;
        }

        // each node's mesh and children are there, no node has two parents, no node is its own ancestor
        private string? Nodes()
        {
            // This has to pass first: the loops below read the children with GetInt32 and use them
            // to index parent without further checks.
            if (Each("nodes", n => Reference(n, "mesh", "meshes") ?? Reference(n, "camera", "cameras") ?? List(n, "children", "nodes")) is { } bad)
            {
                return bad;
            }

            var nodes = Count("nodes");
            // Also covers a file with no "nodes" at all, for which GetProperty below would throw.
            if (nodes == 0)
            {
                return null;
            }

            // Holds for each node the one that lists it as a child; -1 means no parent, as 0 is a
            // valid node.
            var parent = new int[nodes];
            Array.Fill(parent, -1);
            var i = 0;
            foreach (var n in root.GetProperty("nodes").EnumerateArray())
            {
                if (n.TryGetProperty("children", out var children))
                {
                    foreach (var c in children.EnumerateArray())
                    {
                        var child = c.GetInt32();
                        // A parent that is already set also catches one node listing the same
                        // child twice.
                        if (parent[child] >= 0 || child == i)
                        {
                            return $"node {child} has two parents or is its own";
                        }

                        parent[child] = i;
                    }
                }

                i++;
            }

            // a chain of parents longer than the nodes goes round
            for (var n = 0; n < nodes; n++)
            {
                // Without a loop, a node has at most nodes - 1 ancestors. If 0 and 1 are each
                // other's parent, the walk from 0 goes 1, 0, 1, and the third step exceeds the 2
                // nodes.
                var steps = 0;
                for (var p = parent[n]; p >= 0; p = parent[p])
                {
                    if (++steps > nodes)
                    {
                        return $"node {n} is inside a loop of parents";
                    }
                }
            }

            return null;
        }

        private string? Scene(JsonElement s) => List(s, "nodes", "nodes");

        // an optional index into a list of the file
        private string? Reference(JsonElement owner, string name, string list)
        {
            // Absent is fine, but a value that is present must be valid: Whole gives null for a
            // negative, fractional or non-numeric one, and that fails below.
            if (!owner.TryGetProperty(name, out _))
            {
                return null;
            }

            return Whole(owner, name) is { } i && i < Count(list) ? null : $"\"{name}\" names no {list} entry";
        }

        private string? List(JsonElement owner, string name, string list)
        {
            if (!owner.TryGetProperty(name, out var items))
            {
                return null;
            }

            if (items.ValueKind != JsonValueKind.Array)
            {
                return $"\"{name}\" is not a list";
            }

            foreach (var item in items.EnumerateArray())
            {
                // Demanding a value that fits an int is what lets Nodes call GetInt32 on the
                // children later.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var i) || i < 0 || i >= Count(list))
                {
                    return $"\"{name}\" names no {list} entry";
                }
            }

            return null;
        }

        /// <summary>
        /// A list that is missing or not an array counts 0, so a reference into it fails and does
        /// not throw.
        /// </summary>
        private int Count(string list)
            => root.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array ? items.GetArrayLength() : 0;
    }
}
