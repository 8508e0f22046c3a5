/*
 * Clones a loaded template, marks the clone to survive scene changes and hands it to the caller,
 * who ends its life through UnLoadUITemplate.
 */
using Engine;
using Utils;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>Loads screen templates from the packaged resources as persistent objects.</summary>
public sealed class UISceneManager : PersistentSingleton<UISceneManager>
{
    public SceneObject? LoadUITemplate(string uiPath)
    {
        var template = ResLoader.Load<SceneObject>(uiPath);
        if (template is null)
        {
            return null;
        }

        var ui = SceneObject.Instantiate(template);
        SceneObject.DontDestroyOnLoad(ui);
        return ui;
    }

    public T? LoadUITemplate<T>(string uiPath) where T : Component => LoadUITemplate(uiPath)?.GetComponent<T>();

    public void UnLoadUITemplate(UIBase? ui)
    {
        if (ui is null)
        {
            Debugger.LogWarning("[ZuvelClient] ui scene is null");
            return;
        }

        ui.ReleaseTexture();
        ui.Dispose();
        // OwnObject is null once Release has marked the screen destroyed, and the object is then
        // left alone here.
        if (ui.OwnObject is { } obj)
        {
            SceneObject.Destroy(obj);
        }
    }
}
