/*
 * Defines the commands that Play dispatches on and the progress states that Update polls.
 */
namespace ZuvelUI;

public partial class ZuvelAnimation
{
    public enum PlayMode
    {
        None = 0,
        Forward = 1,
        Backward = 2,
        Pause = 3,
        Resume = 4,
    }

    public enum AnimationState
    {
        None = 0,
        Playing = 1,
        Finished = 2,
    }
}
