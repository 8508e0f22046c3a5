namespace Engine.UI;

/// <summary>Registers the loaders of the interface's asset types.</summary>
internal static class UIAssetLoaders
{
    public static void Register()
    {
        AssetLoaders.Register(typeof(Sprite), [".png"], (name, _, _) =>
        {
            // share the texture asset, so a sprite and its texture are one upload
            var tex = Resources.Load<Texture2D>(name);
            return tex is null ? null : Sprite.Create(tex, Path.GetFileName(name));
        });
        AssetLoaders.Register(typeof(SpriteAtlas), [".atlas.json"], (name, _, bytes) => SpriteAtlas.Parse(name, bytes));
        AssetLoaders.Register(typeof(Font), [".otf", ".ttf"], (name, ext, bytes) => Font.FromFile(name, bytes, ext));
        AssetLoaders.Register(typeof(UIMaterial), [".uimat.json"], (name, _, bytes) => UIMaterial.Parse(name, bytes));
    }
}
