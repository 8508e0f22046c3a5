namespace Engine.Assets;

/// <summary>A bundle opened on a later frame.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation, ITickedOperation
{
    private readonly string _path;

    internal AssetBundleCreateRequest(string path) => _path = path;

    /// <summary>The bundle, or null when it was missing or damaged.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    bool ITickedOperation.Finished => IsDone;

    void ITickedOperation.Tick()
    {
        AssetBundle = AssetBundle.LoadFromFile(_path);
        Finish();
    }

    void ITickedOperation.Fail() => Finish();
}

/// <summary>An asset decoded from a bundle on a later frame.</summary>
public sealed class AssetBundleRequest : AsyncOperation, ITickedOperation
{
    private readonly AssetBundle _bundle;
    private readonly string _name;
    private readonly Type _type;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type type)
    {
        _bundle = bundle;
        _name = name;
        _type = type;
    }

    /// <summary>The asset, or null when the bundle has none of that name and type.</summary>
    public object? Asset { get; private set; }

    bool ITickedOperation.Finished => IsDone;

    void ITickedOperation.Tick()
    {
        Asset = _bundle.LoadAsset(_name, _type);
        Finish();
    }

    void ITickedOperation.Fail() => Finish();
}
