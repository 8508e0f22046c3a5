using System.Text.Json;
using Engine.Tests.Support;
using Ropewalkers.Game.Services.Analytics.Sdk;

namespace Ropewalkers.Tests.Services;

/// <summary>A headless test of the services, reading back what the desktop SDKs recorded.</summary>
public abstract class ServicesTest : EngineTest
{
    /// <summary>One recorded SDK call: the SDK, the operation and its arguments as JSON text.</summary>
    public sealed record Call(string Sdk, string Operation, string Args)
    {
        public override string ToString() => $"{Sdk}.{Operation} {Args}";
    }

    /// <summary>Every call recorded so far in this test's data folder, in order.</summary>
    protected List<Call> Recorded(string? sdk = null)
    {
        Assert.True(SdkCallLog.Shared.Flush(), "the analytics writer did not finish");
        var path = Path.Combine(DataPath, SdkCallLog.FileName);
        var calls = new List<Call>();
        if (!File.Exists(path))
        {
            return calls;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _), line);
            var call = new Call(root.GetProperty("sdk").GetString()!, root.GetProperty("operation").GetString()!, root.GetProperty("args").GetRawText());
            if (sdk is null || call.Sdk == sdk)
            {
                calls.Add(call);
            }
        }

        return calls;
    }

    /// <summary>The recorded calls from <paramref name="from"/> on, as "Sdk.Operation args" lines.</summary>
    protected List<string> Lines(int from = 0, string? sdk = null) => [.. Recorded(sdk).Skip(from).Select(c => c.ToString())];
}
