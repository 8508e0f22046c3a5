/*
 * Exercises the model tools: the bone-offset editor, the XML bone file and its run-time reader,
 * clip loading and mixing, and the transform helpers. Most tests build a small hierarchy with
 * Model, attach an editor or player to it, then step frames or go through files in a temporary
 * content folder and check the resulting transforms, states or errors. ToolSettings is static, so
 * it is reset before and after each test.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Animation;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class ModelToolTests : EngineTest, IDisposable
{
    private const string ModelPath = "Assets/Resources/Models/Hero_model";
    /// <summary>
    /// The curve moves Body alone, from y = 0 to y = 1 in one second. No curve touches Arm, so
    /// whatever moves Arm in a test comes from the bone offsets.
    /// </summary>
    private const string Clip = """{"length": 1, "wrapMode": "Loop", "curves": [{"path": "Body", "property": "localPosition.y", "keys": [[0, 0], [1, 1]]}]}""";

    public ModelToolTests()
    {
        UseTempContent();
        ToolSettings.Reset();
    }

    /// <summary>
    /// An explicit implementation, so the test runner's call through IDisposable lands here, while
    /// the plain Dispose() call inside binds to the inherited method and does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        ToolSettings.Reset();
        Dispose();
    }

    private static SceneObject Model(params string[] bones)
    {
        var model = new SceneObject("Hero");
        foreach (var name in bones)
        {
            new SceneObject(name).Transform.SetParent(model.Transform, false);
        }

        return model;
    }

    private static BoneController Editor(SceneObject model)
    {
        var editor = new SceneObject("Controller").AddComponent<BoneController>();
        editor.ModelPath = ModelPath;
        // Sets the field and not the SelectionModel property, so the caller fills m_bones by hand;
        // the read-back test uses the property to get bones from a file.
        editor.m_selection_model = model;
        return editor;
    }

    [Fact]
    public void SavedBonesReadBackInOrderWithTheirValues()
    {
        var model = Model("Bip L_Hand", "Bip R_Hand");
        var editor = Editor(model);
        editor.m_bones["Bip L_Hand"] = new BoneData { position_x = 0.1f, rotation_y = -0.25f, scale_x = 1, scale_y = 12.5f, scale_z = 1 };
        editor.m_bones["Bip R_Hand"] = BoneData.Identity;
        editor.SaveBoneFile();
        // The file name is derived from the model path: Assets/Resources/Models/Hero_model is
        // saved as Resources/Models/Hero_bone.xml below the content folder.
        var text = File.ReadAllText(Path.Combine(Application.ContentPath, "Resources/Models/Hero_bone.xml"));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("Bip L_Hand", StringComparison.Ordinal) < text.IndexOf("Bip R_Hand", StringComparison.Ordinal));
        Assert.Contains("Y=\"-0.25\"", text, StringComparison.Ordinal);

        var reader = new SceneObject("Controller2").AddComponent<BoneController>();
        // No import call follows: setting the path and then the model is enough to fill m_bones
        // from the saved file. The path comes first so that the file can be found.
        reader.ModelPath = ModelPath;
        reader.SelectionModel = model;
        Assert.Equal(editor.m_bones.ToList(), reader.m_bones.ToList());
        // After loading, the first bone in file order is the one being edited, so its mirror is
        // already looked up and PositionX returns its 0.1.
        Assert.Equal(("Bip L_Hand", "Bip R_Hand", 0.1f), (reader.m_edit_bone_name, reader.m_edit_bone_mirror_name, reader.PositionX));
    }

    /// <summary>
    /// Both spellings of the side marker are covered, "L_" against "R_" and a lone "L" against "R",
    /// in both directions. Spine carries no marker and so has no mirror.
    /// </summary>
    [Theory]
    [InlineData("Bip L_Hand", "Bip R_Hand")]
    [InlineData("Bip R Foot", "Bip L Foot")]
    [InlineData("Spine", null)]
    public void MirrorBonesSwapTheirMarkers(string bone, string? mirror)
    {
        var editor = Editor(Model("Bip L_Hand", "Bip R_Hand", "Bip L Foot", "Bip R Foot", "Spine"));
        Assert.Equal(mirror, editor.CheckMirrorBone(bone)?.Name);
    }

    [Fact]
    public void MirrorCopyNegatesOneAxisAndEditsGoThroughTheSelectedBone()
    {
        var editor = Editor(Model("Bip L_Hand", "Bip R_Hand"));
        editor.SelectionBone = SceneObject.Find("Bip L_Hand");
        // Adding the left hand lists its mirror too, which is why one call gives two entries.
        editor.AddBoneList();
        Assert.Equal(2, editor.m_bones.Count);
        // Selects the bone for editing, so the property setters below write into the m_bones entry
        // of Bip L_Hand.
        editor.BoneSelectChanged();
        editor.PositionX = 0.1f;
        editor.PositionY = 0.2f;
        editor.PositionZ = 0.3f;
        editor.RotationX = 5f;
        // Mode 1 flips the x position alone: (0.1, 0.2, 0.3) arrives on the right hand as (-0.1,
        // 0.2, 0.3), while the rotation of 5 and the scale of 1 are copied unchanged.
        editor.MirrorCopy(1);
        var mirror = editor.m_bones["Bip R_Hand"];
        Assert.Equal((-0.1f, 0.2f, 0.3f, 5f, 1f), (mirror.position_x, mirror.position_y, mirror.position_z, mirror.rotation_x, mirror.scale_x));
        // Resets the entry of the selected bone but keeps it in the list, so removing the right
        // hand afterwards leaves exactly one entry.
        editor.SetDefaultView();
        Assert.True(editor.m_bones["Bip L_Hand"].isDefault());
        editor.RemoveBoneList("Bip R_Hand");
        Assert.Single(editor.m_bones);
    }

    /// <summary>
    /// The file's Y and Z rotations are swapped when applied: rotation_y = 10 becomes 10 degrees
    /// about local Z, and rotation_z = 10 becomes 10 degrees about local Y. Bone files depend on
    /// this mapping, so changing it would turn existing poses.
    /// </summary>
    [Fact]
    public void FileRotationYTurnsTheZAngleAndAStillModelGetsItsOffsetsOnce()
    {
        var body = new SceneObject("Body");
        BoneFile.Apply(body.Transform, new BoneData { rotation_y = 10f, scale_x = 1, scale_y = 1, scale_z = 1 });
        Assert.Equal(10f, body.Transform.LocalEulerAngles.Z, 3);
        var other = new SceneObject("Other");
        BoneFile.Apply(other.Transform, new BoneData { rotation_z = 10f, scale_x = 1, scale_y = 1, scale_z = 1 });
        Assert.Equal(10f, other.Transform.LocalEulerAngles.Y, 3);

        var model = Model("Arm");
        var editor = Editor(model);
        editor.m_bones["Arm"] = new BoneData { position_x = 0.1f, scale_x = 1, scale_y = 1, scale_z = 1 };
        // Three frames pass, yet the offset is added once: with no clip playing, x must end at 0.1
        // and not at 0.3.
        Step(3);
        Assert.Equal(0.1f, SceneObject.Find("Arm")!.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AnAnimatedModelGetsItsOffsetsOnEveryFrame()
    {
        WriteContent("Resources/Animations/Hero/Root_Stay.anim.json", Clip);
        var model = Model("Arm", "Body");
        var player = model.AddComponent<ClipPlayer>();
        AnimationPlayer.LoadAndPlay(player, "Root_Stay");
        Assert.True(player.IsPlaying);
        var editor = Editor(model);
        editor.m_bones["Arm"] = new BoneData { position_x = 0.1f, scale_x = 1, scale_y = 1, scale_z = 1 };
        Step(3);
        // While a clip plays, the offset is added on each frame. The clip never resets Arm, so
        // three frames add up to 3 × 0.1 = 0.3; in a real pose the clip's own curve would put the
        // bone back before each addition.
        Assert.Equal(0.3f, SceneObject.Find("Arm")!.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void TheClipListTakesEveryClipOfTheWholeResourceTree()
    {
        WriteContent("Resources/Animations/Hero/Root_Stay.anim.json", Clip);
        WriteContent("Resources/Animations/Pet/Face/Node_Eye_Wink.anim.json", Clip);
        WriteContent("Resources/Spin.anim.json", Clip);
        WriteContent("Resources/Animations/Hero/notes.txt", "not a clip");
        var pet = Model("Body");
        var player = pet.AddComponent<ClipPlayer>();

        new SceneObject("Viewer").AddComponent<AnimationController>().LoadAniLst(pet);

        // A clip is named after its file without the .anim.json ending, whatever its folder, and
        // notes.txt is skipped. Sorting keeps the check independent of the order in which files
        // are found.
        Assert.Equal(["Node_Eye_Wink", "Root_Stay", "Spin"], player.States.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void PartialAnimationsMixOnTheirNodeWithTheFaceForAMissingEye()
    {
        WriteContent("Resources/Animations/Hero/Root_Stay.anim.json", Clip);
        WriteContent("Resources/Animations/Hero/Node_Eye_Wink.anim.json", Clip);
        var model = Model("Node_Face");
        var player = model.AddComponent<ClipPlayer>();
        AnimationPlayer.LoadModelAnim(player, "Root_Stay");
        AnimationPlayer.LoadModelAnim(player, "Node_Eye_Wink");
        var bones = model.AddComponent<petbone>();
        bones.m_model = model;
        bones.InitMixingAnimation();
        // The name prefix decides the layer: Root_ clips play on layer 0 and Node_ clips above
        // them on layer 1. Node_Eye_Wink belongs on a bone called Node_Eye, which this model
        // lacks, so it is mixed on Node_Face.
        Assert.Equal((0, 1), (player["Root_Stay"]!.Layer, player["Node_Eye_Wink"]!.Layer));
        Assert.Equal("Node_Face", player["Node_Eye_Wink"]!.MixingTransforms[0].GameObject.Name);
        Assert.Equal("Root_NormalRest", bones.m_default_root);

        var viewer = new SceneObject("Viewer").AddComponent<AnimationController>();
        viewer.SelectionModel = model;
        viewer.SetAnimationList();
        // The viewer logs the missing node but still lists the clip, hence one root and one node
        // animation below.
        Assert.Contains(Logged, l => l.Message.Contains("Node Node_Eye is not exist!", StringComparison.Ordinal));
        Assert.Equal((1, 1), (viewer.RootAnimations.Count, viewer.NodeAnimations.Count));
        // Must be set before playing: it overrides the Loop mode in the clip's JSON, so the state
        // ends up as Once.
        viewer.AnimLoop = false;
        viewer.PlayAnimation();
        Assert.True(player.IsPlayingState("Root_Stay") && player.IsPlayingState("Node_Eye_Wink"));
        Assert.Equal(WrapMode.Once, player["Root_Stay"]!.WrapMode);
    }

    [Fact]
    public void TheRunTimeReaderAppliesItsFileAndReportsAMissingOne()
    {
        var model = Model("Bip L_Hand");
        WriteContent("Resources/Models/Hero_bone.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <Model Name="Hero"><Bone Name="Bip L_Hand"><Position X="1" Y="0" Z="0"/><Rotation X="0" Y="0" Z="0"/></Bone>
            <Bone Name="Ghost"><Position X="1" Y="1" Z="1"/></Bone></Model>
            """);
        var reader = model.AddComponent<petbone>();
        Assert.True(reader.ImportBoneFile("Models/Hero_model", model));
        // Ghost is in the file but not under the model, so it is left out of the list.
        Assert.Equal(["Bip L_Hand"], reader.m_bones_list);
        // The XML has no Scale element, and a missing scale is read as 0, not as 1.
        Assert.Equal(0f, reader.m_bones["Bip L_Hand"].scale_x);

        ExpectError("model name:Hero can not find petbone at path:Models/None_bone");
        Assert.False(reader.ImportBoneFile("Models/None_model", model));
    }

    /// <summary>
    /// The first case names a bone the model does have, so the unreadable Y alone must reject it.
    /// In the last case a document type declaration counts as invalid XML, so its external entity
    /// is never expanded into the text.
    /// </summary>
    [Theory]
    [InlineData("<Model><Bone Name=\"Arm\"><Position X=\"1\" Y=\"x\" Z=\"0\"/></Bone></Model>", "without numbers X, Y and Z")]
    [InlineData("<Root/>", "no root element Model")]
    [InlineData("<Model><Bone", "not valid XML")]
    [InlineData("<!DOCTYPE Model [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><Model>&e;</Model>", "not valid XML")]
    public void AMalformedBoneFileIsOneErrorAndReadsNothing(string xml, string error)
    {
        var bones = new Dictionary<string, BoneData>();
        ExpectError(error);
        Assert.False(BoneFile.Read(xml, Model("Arm").Transform, "Models/Bad_bone", bones, _ => { }));
        Assert.Empty(bones);
    }

    /// <summary>
    /// The paths fail for different reasons: the first lacks the Assets/Resources prefix, the
    /// second climbs out with "..", and the third lies inside but lacks the _model ending from
    /// which the bone file's name is made.
    /// </summary>
    [Theory]
    [InlineData("Models/Hero_model")]
    [InlineData("Assets/Resources/../../Hero_model")]
    [InlineData("Assets/Resources/Hero")]
    public void AModelPathOutsideTheResourcesIsNotSaved(string path)
    {
        var editor = Editor(Model("Arm"));
        editor.ModelPath = path;
        ExpectError("must lie under");
        editor.SaveBoneFile();
        Assert.Empty(Directory.GetFiles(Application.ContentPath, "*.xml", SearchOption.AllDirectories));
    }

    [Fact]
    public void AScrambledAnimationBundleGivesItsClip()
    {
        WriteContent("Resources/Config/ToolSettings.json", """{"animationBundleXorKey": 90}""");
        using var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, true))
        {
            // Declared inside the archive's block, so the entry is closed first and the archive
            // after it. The archive writes its central directory on disposal, so the bytes may be
            // taken only after the block.
            using var w = new StreamWriter(archive.CreateEntry("Wave.anim.json").Open());
            w.Write(Clip);
        }

        // XOR with the same key undoes itself, so the loader gets the zip back by applying the
        // configured 90 again.
        WriteContent("Resources/animations/wave.bytes", zip.ToArray().Select(b => (byte)(b ^ 90)).ToArray());
        var clip = AnimationPlayer.LoadAssetBundle("wave");
        Assert.Equal(1f, clip!.Length);
        // The clip outlives its bundle: the loader unloads the bundle before it returns.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());

        WriteContent("Resources/animations/junk.bytes", Encoding.ASCII.GetBytes("not a bundle"));
        ExpectError("damaged");
        Assert.Null(AnimationPlayer.LoadAssetBundle("junk"));
        // A bundle that does not exist gives null just as a damaged one does.
        Assert.Null(AnimationPlayer.LoadAssetBundle("none"));
    }

    [Fact]
    public void NodeHelpersFindByNameAndTheNearestTarget()
    {
        var root = Model("A", "B");
        new SceneObject("deep").Transform.SetParent(root.Transform.GetChild(1), false);
        root.Transform.GetChild(0).GameObject.SetActive(false);
        Assert.Equal("A", TransformHelper.FindChildWithName(root.Transform, "A")!.GameObject.Name);
        Assert.NotNull(TransformHelper.FindChildWithName(root.Transform, "deep"));
        var near = new SceneObject("near");
        near.Transform.Position = new Vector3(1, 0, 0);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(5, 0, 0);
        // The farther target is listed first, so returning the first element would fail: x = 1
        // must win over x = 5. An empty list gives null.
        Assert.Same(near.Transform, TransformHelper.GetMinDistance(root.Transform, [far.Transform, near.Transform]));
        Assert.Null(TransformHelper.GetMinDistance(root.Transform, []));
    }
}
