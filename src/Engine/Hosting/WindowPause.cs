namespace Engine.Hosting;

/// <summary>
/// Turns the window's state into the application's pause. A window that is minimised, or that had focus and lost
/// it to another window, is in the background: components hear focus false, then pause true (the game saves, its
/// offline clock starts). Back in front they hear pause false, then focus true, the order the game clock needs to
/// count the time away. A window that has never had focus (a start behind another window) is not paused for it.
/// </summary>
public sealed class WindowPause(World world)
{
    private bool _everFocused;

    /// <summary>The application is paused: minimised or out of focus.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Takes the window's state (once a frame in the window, whenever a test says so headless).</summary>
    public void Update(bool focused, bool minimized)
    {
        _everFocused |= focused;
        var background = minimized || (!focused && _everFocused);
        if (background == InBackground)
        {
            return;
        }

        InBackground = background;
        Application.IsFocused = !background;
        if (background)
        {
            Log.Info(minimized ? "window minimised: the game is paused" : "window lost focus: the game is paused");
            world.NotifyFocus(false);
            world.NotifyPause(true);
        }
        else
        {
            Log.Info("window in front again: the game resumes");
            world.NotifyPause(false);
            world.NotifyFocus(true);
        }
    }
}
