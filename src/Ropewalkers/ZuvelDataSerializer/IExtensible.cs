namespace Ropewalkers.ZuvelData;

/// <summary>A record that keeps the fields it does not know, for the reader and writer to reach.</summary>
public interface IExtensible
{
    /// <summary>The record's store of unrecognised fields; created empty first when asked to and absent.</summary>
    ExtensionData? GetExtensionObject(bool createIfMissing);
}
