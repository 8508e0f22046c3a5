namespace Ropewalkers.Game.Progress.Save;

/// <summary>A record of the save file: it writes its members in a fixed order and reads them by name.</summary>
public interface ISaveRecord
{
    /// <summary>Writes every member, in field order, as the members of one JSON object.</summary>
    void WriteMembers(SaveJsonWriter writer);

    /// <summary>Reads the member of this name; unknown names are skipped by the caller.</summary>
    /// <returns>false when the name is not one of the record's members</returns>
    bool ReadMember(string name, SaveJsonReader reader);
}
