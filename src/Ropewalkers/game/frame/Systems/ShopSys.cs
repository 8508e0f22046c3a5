using System.Collections;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>A side-state system; no code enters its state.</summary>
public sealed class ShopSys : GameSystem
{
    public override IEnumerator SysReadyCo() => WaitOneFrame();
}
