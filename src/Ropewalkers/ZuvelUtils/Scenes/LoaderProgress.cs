/*
 * Looks each frame for a LoaderManager on its own object until it finds one, then copies that
 * manager's first load into the bar.
 */
using Engine;
using Ropewalkers.Game.Frame.Scenes;

namespace Utils;

/// <summary>The loading scene's bar: shows the progress of the first loader.</summary>
public sealed class LoaderProgress : Component
{
#pragma warning disable IDE1006, CS0649 // saved field: the scene loader sets it by this name
    private LoadingBar? m_bar;
#pragma warning restore IDE1006, CS0649
    private LoaderManager? _manager;

    protected override void Update()
    {
        _manager ??= GetComponent<LoaderManager>();
        if (m_bar is not null && _manager?.FirstLoad is { } op)
        {
            // Progress 0.45 fills half the bar and 0.9 fills it.
            m_bar.value = op.IsDone ? 1f : op.Progress / 0.9f;
        }
    }
}
