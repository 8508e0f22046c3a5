namespace Engine.UI.Core;

public sealed partial class UISystem
{
    /// <summary>
    /// Whether the latest press of pointer 0 began over a graphic of a shown screen canvas that takes ray casts.
    /// It is taken when the press is sampled, before the fixed steps, and holds until the next press, so world
    /// code reading the raw pointer (a drag in a physics step) can leave a press that a control took alone.
    /// </summary>
    public bool PressOverInterface { get; private set; }

    // held weakly: the latest press's object must not keep a scene that has gone (a level left by its Next button)
    private readonly WeakReference<SceneObject?> _pressTarget = new(null);

    /// <summary>The object of the graphic that took the latest press of pointer 0, or null; held weakly, so one destroyed since may read as null.</summary>
    public SceneObject? PressTarget => _pressTarget.TryGetTarget(out var target) ? target : null;

    internal void SamplePress(InputState input)
    {
        if (!input.Pressed(0))
        {
            return;
        }

        // cast against the layout the press meets, as the event system does at a press
        Refresh();
        var hit = RaycastTop(input.PointerPosition);
        PressOverInterface = hit is not null;
        _pressTarget.SetTarget(hit?.OwnerObject);
    }
}
