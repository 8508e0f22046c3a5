using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>Marks a ball level's crowd; it has no behaviour of its own.</summary>
public sealed class NPCBallCtrl : Component
{
}
