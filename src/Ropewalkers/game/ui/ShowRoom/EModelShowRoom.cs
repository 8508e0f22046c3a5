namespace Ropewalkers.Game.UI.ShowRoom;

/// <summary>The registry keys of the model show rooms.</summary>
public enum EModelShowRoom
{
    None = 0,
    Shop = 10,
    Shop_Role = 11,
    Shop_Part = 12,
    Shop_Vehicle = 13,
}
