/*
 * Checks that ObjFileCheck and GltfFileCheck return null for the shipped models and a fitting
 * reason for damaged ones. Shipped reads a model from the source tree; the tests then append one
 * bad line to the OBJ text, or edit the parsed glTF tree and write it back as JSON. As the
 * undamaged models pass, the reason found comes from the change made. The glTF cases lean on the
 * shipped model's layout, such as its 24 vertices, so changing that model can break them.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Engine.Tests.Rendering;

/// <summary>A model file is checked whole before the native loader, which trusts its every index and offset, sees it.</summary>
public sealed class ModelFileTests
{
    private static string Shipped(string name)
    {
        // Climbs from the test output folder to the one holding the solution file, so the tests
        // must run from somewhere below it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ropewalkers.slnx")))
        {
            dir = dir.Parent;
        }

        return File.ReadAllText(Path.Combine(dir!.FullName, "src", "Ropewalkers", "Content", "Resources", "Demo", name));
    }

    [Fact]
    public void TheShippedModelsPass()
    {
        Assert.Null(ObjFileCheck.Problem(Encoding.UTF8.GetBytes(Shipped("Gem.obj"))));
        Assert.Null(GltfFileCheck.Problem(Encoding.UTF8.GetBytes(Shipped("GemGltf.gltf")), binary: false));
    }

    [Theory]
    [InlineData("f 1//1 2//1 30//1", "names an element that is not there")]
    [InlineData("f 1//1 2//1 -40//1", "names an element that is not there")]
    [InlineData("f 1/\u00e2/1 2/1/1 3/1/1", "names an element that is not there")]
    [InlineData("f 1//1 2 3//1", "different forms")]
    [InlineData("f 1//1 2//1", "fewer than three")]
    [InlineData("v 1 2 nan", "not a number")]
    [InlineData("mtllib ../../secret.mtl", "beside the model")]
    [InlineData("curv 0 1 2", "not read here")]
    public void AnObjFileAnyLineOfWhichTheLoaderWouldMisreadIsRefused(string line, string reason)
    {
        var obj = Shipped("Gem.obj") + line + "\n";
        Assert.Contains(reason, ObjFileCheck.Problem(Encoding.UTF8.GetBytes(obj)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a stray character in the Base64", "not embedded whole")]
    [InlineData("an outside buffer file", "not embedded whole")]
    [InlineData("a view past its buffer", "inside its buffer")]
    [InlineData("an accessor past its view", "run past its view")]
    [InlineData("normals fewer than positions", "as many as the positions")]
    [InlineData("an index past the vertices", "index 24 of 24 vertices")]
    [InlineData("a node that is its own child", "its own")]
    [InlineData("two nodes each the other's child", "loop of parents")]
    [InlineData("a skin", "skins are not read here")]
    public void AGltfFileThatPointsPastWhatItHoldsIsRefused(string damage, string reason)
    {
        var gltf = JsonNode.Parse(Shipped("GemGltf.gltf"))!;
        var buffer = gltf["buffers"]![0]!;
        switch (damage)
        {
            case "a stray character in the Base64":
                var uri = (string)buffer["uri"]!;
                // Swaps one character and keeps the length. The data prefix is 37 characters long,
                // so position 100 lies inside the Base64.
                buffer["uri"] = uri[..100] + "!" + uri[101..];
                break;
            case "an outside buffer file":
                buffer["uri"] = "../../secret.bin";
                break;
            case "a view past its buffer":
                gltf["bufferViews"]![1]!["byteLength"] = 400;
                break;
            case "an accessor past its view":
                // One more than the 24 vertices, enough to run off the end of the view.
                gltf["accessors"]![0]!["count"] = 25;
                break;
            case "normals fewer than positions":
                // Fewer elements still fit the view, so the mismatch with the 24 positions is what
                // gets refused.
                gltf["accessors"]![1]!["count"] = 23;
                break;
            case "an index past the vertices":
                // one index of 24 (a vertex past the 24 there are), in a third view after the data
                var bytes = Convert.FromBase64String(((string)buffer["uri"]!)["data:application/octet-stream;base64,".Length..]);
                byte[] grown = [.. bytes, 24, 0, 0, 0];
                buffer["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(grown);
                // Kept equal to the grown data, so that the bad index is the one thing left to
                // refuse.
                buffer["byteLength"] = grown.Length;
                gltf["bufferViews"]!.AsArray().Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = bytes.Length, ["byteLength"] = 4 });
                // The new view and accessor both get number 2, after the two of each in the
                // shipped file. Their single element is 24 as a little-endian unsigned 32-bit
                // integer, glTF component type 5125; with 24 vertices the valid indices are 0 to
                // 23.
                gltf["accessors"]!.AsArray().Add(new JsonObject { ["bufferView"] = 2, ["componentType"] = 5125, ["count"] = 1, ["type"] = "SCALAR" });
                gltf["meshes"]![0]!["primitives"]![0]!["indices"] = 2;
                break;
            case "a node that is its own child":
                gltf["nodes"]![0]!["children"] = new JsonArray(0);
                break;
            case "two nodes each the other's child":
                gltf["nodes"]![0]!["children"] = new JsonArray(1);
                // Appended after the single shipped node, this one gets index 1 and closes the
                // loop 0, 1, 0.
                gltf["nodes"]!.AsArray().Add(new JsonObject { ["children"] = new JsonArray(0) });
                break;
            default:
                gltf["skins"] = new JsonArray(new JsonObject { ["joints"] = new JsonArray(0) });
                break;
        }

        Assert.Contains(reason, GltfFileCheck.Problem(Encoding.UTF8.GetBytes(gltf.ToJsonString()), binary: false), StringComparison.Ordinal);
    }
}
