using System.Collections;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>A side-state system; no code enters its state, so it only prepares its flags here.</summary>
public sealed class SettingSys : GameSystem
{
    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override IEnumerator SysReadyCo() => WaitOneFrame();
}
