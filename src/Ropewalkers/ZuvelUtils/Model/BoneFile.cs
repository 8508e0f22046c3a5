using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using Engine;

namespace Utils;

/// <summary>
/// The XML bone file beside a model ("Model" holding one "Bone" per bone with "Position", "Rotation" and
/// "Scale" of X, Y and Z), its names, and applying offsets on top of a pose.
/// </summary>
public static class BoneFile
{
    private const string ResourcesPrefix = "Assets/Resources/";

    /// <summary>The model path cut before its last "_", then "_bone"; null for a path without "_".</summary>
    public static string? BoneName(string modelPath)
    {
        var cut = modelPath.LastIndexOf('_');
        return cut < 0 ? null : modelPath[..cut] + "_bone";
    }

    /// <summary>The packaged text resource of a model asset path: its bone name without "Assets/Resources/".</summary>
    public static string? ResourceName(string modelPath)
        => BoneName(modelPath)?.Replace(ResourcesPrefix, string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// The file a model asset path ("Assets/Resources/…") saves to, under the content's resources; null when
    /// the path is not under "Assets/Resources/", has no "_" or climbs out.
    /// </summary>
    public static string? SavePath(string modelPath, string suffix)
    {
        if (!modelPath.StartsWith(ResourcesPrefix, StringComparison.Ordinal) || BoneName(modelPath) is not { } bone)
        {
            return null;
        }

        var root = Path.GetFullPath(Engine.Assets.Resources.Root);
        var full = Path.GetFullPath(Path.Combine(root, bone[ResourcesPrefix.Length..] + suffix));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Reads the bone file's text into the map, bones looked up under the root; a bone without a node is
    /// reported and skipped. A file that is not a bone file is one error and reads nothing.
    /// </summary>
    public static bool Read(string text, Transform root, string resourceName, Dictionary<string, BoneData> bones, Action<string> missing)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException ex)
        {
            Log.Error($"bone file \"{resourceName}\" is not valid XML: {ex.Message}");
            return false;
        }

        if (doc.DocumentElement is not { Name: "Model" } model)
        {
            Log.Error($"bone file \"{resourceName}\" has no root element Model");
            return false;
        }

        var read = new List<(string Name, BoneData Data)>();
        foreach (var bone in model.ChildNodes.OfType<XmlElement>())
        {
            var name = bone.GetAttribute("Name");
            var node = TransformHelper.FindChildWithName(root, name);
            if (node is null)
            {
                missing(string.Format(CultureInfo.InvariantCulture, "bone is not found! {0} {1}", resourceName, name));
                continue;
            }

            var data = default(BoneData);
            foreach (var group in bone.ChildNodes.OfType<XmlElement>())
            {
                if (group.Name is not ("Position" or "Rotation" or "Scale"))
                {
                    continue;
                }

                if (Xyz(group) is not { } v)
                {
                    Log.Error($"bone file \"{resourceName}\": bone \"{name}\" has a {group.Name} without numbers X, Y and Z");
                    return false;
                }

                switch (group.Name)
                {
                    case "Position":
                        (data.position_x, data.position_y, data.position_z) = (v.X, v.Y, v.Z);
                        break;
                    case "Rotation":
                        (data.rotation_x, data.rotation_y, data.rotation_z) = (v.X, v.Y, v.Z);
                        break;
                    default:
                        (data.scale_x, data.scale_y, data.scale_z) = (v.X, v.Y, v.Z);
                        break;
                }
            }

            read.Add((node.GameObject.Name, data));
        }

        foreach (var (name, data) in read)
        {
            bones[name] = data;
        }

        return true;
    }

    /// <summary>The file's text for a model's bones, in map order.</summary>
    public static string Write(string modelName, IEnumerable<KeyValuePair<string, BoneData>> bones)
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", null));
        var model = doc.CreateElement("Model");
        model.SetAttribute("Name", modelName);
        doc.AppendChild(model);
        foreach (var (name, b) in bones)
        {
            var bone = doc.CreateElement("Bone");
            bone.SetAttribute("Name", name);
            bone.AppendChild(Group(doc, "Position", b.position_x, b.position_y, b.position_z));
            bone.AppendChild(Group(doc, "Rotation", b.rotation_x, b.rotation_y, b.rotation_z));
            bone.AppendChild(Group(doc, "Scale", b.scale_x, b.scale_y, b.scale_z));
            model.AppendChild(bone);
        }

        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, Encoding = Encoding.UTF8 }))
        {
            doc.Save(writer);
        }

        // the writer over a string calls it utf-16; the file is UTF-8
        return text.ToString().Replace("encoding=\"utf-16\"", "encoding=\"utf-8\"", StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds the offsets on top of the node's pose: position added, Euler angles added (the file's rotation Y
    /// goes to the z angle and its Z to the y angle), scale multiplied.
    /// </summary>
    public static void Apply(Transform node, in BoneData b)
    {
        node.LocalPosition += new Vector3(b.position_x, b.position_y, b.position_z);
        var e = node.LocalEulerAngles;
        node.LocalEulerAngles = new Vector3(e.X + b.rotation_x, e.Y + b.rotation_z, e.Z + b.rotation_y);
        var s = node.LocalScale;
        node.LocalScale = new Vector3(s.X * b.scale_x, s.Y * b.scale_y, s.Z * b.scale_z);
    }

    private static XmlElement Group(XmlDocument doc, string name, float x, float y, float z)
    {
        var e = doc.CreateElement(name);
        e.SetAttribute("X", x.ToString(CultureInfo.InvariantCulture));
        e.SetAttribute("Y", y.ToString(CultureInfo.InvariantCulture));
        e.SetAttribute("Z", z.ToString(CultureInfo.InvariantCulture));
        return e;
    }

    private static Vector3? Xyz(XmlElement e)
        => Number(e, "X") is { } x && Number(e, "Y") is { } y && Number(e, "Z") is { } z ? new Vector3(x, y, z) : null;

    private static float? Number(XmlElement e, string name)
        => e.HasAttribute(name) && float.TryParse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
}
