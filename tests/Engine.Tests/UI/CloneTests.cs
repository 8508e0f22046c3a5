/*
 * Checks that copies of a UI template do not share state: each text builds its own mesh, and a
 * listener added in code stays with the template. The template is built, switched off and copied
 * twice under one canvas; each copy is then switched on and given its own text.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CloneTests() : UITest
{
    [Fact]
    public void CopiesOfAWidgetKeepTheirOwnMeshesAndListeners()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var template = UIBuild.Add<Image>(canvas, "item", Vector2.Zero, new(300, 60));
        var label = UIBuild.Add<Text>(template, "label", Vector2.Zero, new(300, 60));
        label.Font = Font.CreateFixed();
        var button = template.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        template.GameObject.SetActive(false);

        var a = SceneObject.Instantiate(template.GameObject, canvas.Transform);
        var b = SceneObject.Instantiate(template.GameObject, canvas.Transform);
        a.SetActive(true);
        b.SetActive(true);
        a.GetComponentInChildren<Text>()!.Value = "one";
        b.GetComponentInChildren<Text>()!.Value = "three";
        // Each character takes four vertices, so one gives 12 and three gives 20.
        Assert.Equal(3 * 4, a.GetComponentInChildren<Text>()!.GetMesh().CurrentVertCount);
        Assert.Equal(5 * 4, b.GetComponentInChildren<Text>()!.GetMesh().CurrentVertCount);
        // Read again after the other copy built its mesh; a shared mesh would now hold 20.
        Assert.Equal(3 * 4, a.GetComponentInChildren<Text>()!.GetMesh().CurrentVertCount);

        // runtime listeners belong to the object they were added to
        a.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, clicks);
        Assert.Equal(0, a.GetComponent<Button>()!.OnClick.ListenerCount);
    }
}
