/*
 * Checks the static VibrateHelper against a fake motor: its stored on/off switch, and the throttle
 * that holds back unforced requests while an earlier one is running. The helper keeps its state
 * between tests, so the constructor and the cleanup both set the device, delete the preference and
 * then call Reload, in that order, to start from the default.
 */
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class VibrateHelperTests : EngineTest, IDisposable
{
    private sealed class Motor : IVibrator
    {
        public readonly List<long> Runs = [];
        public int Cancels;

        /// <summary>
        /// Keeps only the length, in whole milliseconds; the tests do not look at the amplitude.
        /// </summary>
        public void Vibrate(long milliseconds, int amplitude) => Runs.Add(milliseconds);

        public void Cancel() => Cancels++;
    }

    private readonly Motor _motor = new();

    public VibrateHelperTests()
    {
        Device.Vibrator = _motor;
        Preferences.DeleteKey(VibrateHelper.PrefKey);
        VibrateHelper.Reload();
    }

    void IDisposable.Dispose()
    {
        Device.Vibrator = null!;
        Preferences.DeleteKey(VibrateHelper.PrefKey);
        VibrateHelper.Reload();
        Dispose();
    }

    /// <summary>
    /// No stored value means on. Of the stored ones only 1 does, so 2 is off just like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheSwitchReadsTheStoredPreference(int? stored, bool on)
    {
        if (stored is int v)
        {
            Preferences.SetInt(VibrateHelper.PrefKey, v);
        }

        VibrateHelper.Reload();
        Assert.Equal(on, VibrateHelper.IsVibrateOn);
    }

    [Fact]
    public void SwitchingOffIsStoredCancelsAndSilencesRequests()
    {
        VibrateHelper.IsVibrateOn = false;
        // The fallback is 1, so reading 0 proves that the switch was really written.
        Assert.Equal(0, Preferences.GetInt(VibrateHelper.PrefKey, 1));
        Assert.Equal(1, _motor.Cancels);
        VibrateHelper.SetVibrator(0.5f);
        VibrateHelper.SetVibrator(0.5f, true, 80);
        Assert.Empty(_motor.Runs);
        VibrateHelper.Reload();
        Assert.False(VibrateHelper.IsVibrateOn);
    }

    [Fact]
    public void UnforcedRequestsWaitForALongerOneToEnd()
    {
        VibrateHelper.SetVibrator(0.5f, false);
        AdvanceSeconds(0.1);
        // Refused although it would end later than the running one: the new length is compared
        // with the running request's full length, and 0.5 is not longer than 0.5. The 0.8 s
        // request below is longer and passes at once.
        VibrateHelper.SetVibrator(0.5f, false);
        Assert.Equal([500L], _motor.Runs);
        VibrateHelper.SetVibrator(0.8f, false);
        Assert.Equal([500L, 800L], _motor.Runs);
        VibrateHelper.SetVibrator(0.3f); // the short forms force
        Assert.Equal([500L, 800L, 300L], _motor.Runs);
        // The forced 0.3 s request replaced the 0.8 s throttle. After 0.35 s it is over, so even a
        // shorter unforced request goes through.
        AdvanceSeconds(0.35);
        VibrateHelper.SetVibrator(0.2f, false);
        Assert.Equal(4, _motor.Runs.Count);
    }

    [Fact]
    public void ARequestTooShortForAMillisecondChangesNothing()
    {
        VibrateHelper.SetVibrator(0.5f, false);
        VibrateHelper.SetVibrator(0.0004f, true, 40);
        Assert.Equal([500L], _motor.Runs);
        VibrateHelper.SetVibrator(0.4f, false); // the throttle was cleared by the force, not set again
        Assert.Equal([500L, 400L], _motor.Runs);
    }

    [Fact]
    public void SwitchingOnClearsTheThrottle()
    {
        VibrateHelper.SetVibrator(1f, false);
        // The switch is on already; setting it again still clears the throttle, or the 0.5 s
        // request would be refused behind the 1 s one.
        VibrateHelper.IsVibrateOn = true;
        VibrateHelper.SetVibrator(0.5f, false);
        Assert.Equal([1000L, 500L], _motor.Runs);
    }
}
