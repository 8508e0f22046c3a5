using System.Globalization;
using BenchmarkDotNet.Attributes;
using csproto;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Benchmarks;

/// <summary>A response envelope with a battle result and a battle square of 500 units, written and read.</summary>
public class MessageBenchmarks : BenchmarkBase
{
    private readonly MemoryStream _output = new(1 << 16);
    private CSMsgResBody _body = new();
    private ProtoWriter _writer = null!;
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        var square = new CSResBattleSquare();
        for (var i = 0; i < 500; i++)
        {
            square.Elements.Add(new CSBattleUnit
            {
                Index = i,
                ID = "unit-" + i.ToString(CultureInfo.InvariantCulture),
                Type = i % 4,
                Status = 1,
                Name = "Soldier " + i.ToString(CultureInfo.InvariantCulture),
                Power = 100 + (i * 37),
            });
        }

        _body = new CSMsgResBody
        {
            NotifyBattleResult = new CSNotifyBattleResult { Result = 1 },
            ResBattleSquare = square,
        };
        _writer = new ProtoWriter(_output);
        _bytes = WriteReused();
        Console.WriteLine($"// battle result with 500 units: {_bytes.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _writer.Dispose();

    /// <summary>A warm writer over a kept output buffer: the write itself allocates nothing.</summary>
    [Benchmark]
    public long WriteBattleResult()
    {
        _output.SetLength(0);
        ZuvelDataSerializer.Write(_body, _writer);
        _writer.Close();
        return _output.Length;
    }

    /// <summary>A root write through the type model into a new stream, as a caller without a kept writer does it.</summary>
    [Benchmark]
    public long WriteBattleResultThroughTheModel()
    {
        using var ms = new MemoryStream();
        new ZuvelDataSerializer().Serialize(ms, _body);
        return ms.Length;
    }

    [Benchmark]
    public int ReadBattleResult() => ZuvelDataSerializer.Read((CSMsgResBody?)null, new ProtoReader(_bytes)).ResBattleSquare!.Elements.Count;

    private byte[] WriteReused()
    {
        WriteBattleResult();
        return _output.ToArray();
    }
}
