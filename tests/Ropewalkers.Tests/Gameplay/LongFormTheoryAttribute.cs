namespace Ropewalkers.Tests.Gameplay;

/// <summary>A theory that runs only when <c>ROPEWALKERS_RANDOM_DRAGS</c> asks for the long form of the random drags.</summary>
public sealed class LongFormTheoryAttribute : TheoryAttribute
{
    public const string Variable = "ROPEWALKERS_RANDOM_DRAGS";

    public LongFormTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"the long form of the random drags runs with {Variable}=N (seeds per level and frame time)";
        }
    }
}
