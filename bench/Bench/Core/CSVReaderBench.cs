using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Game;

namespace Stripeclaw.Bench.Core;

/// <summary>One Stat row of many quoted empty cells, the shape a hostile or broken download can
/// take. The baseline is the look-ahead split the reader used before, kept here only to show the
/// difference: it scans to the end of the line from every comma.</summary>
[MemoryDiagnoser]
public class CSVReaderBench
{
    [Params(1_000, 10_000, 20_000)]
    public int Cells;

    string _text = "";

    static readonly Regex LookAheadSplit = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.Compiled);

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("Index,StatName\n0");
        for (int i = 0; i < Cells; i++) sb.Append(",\"\"");
        _text = sb.ToString();
    }

    [Benchmark(Baseline = true)]
    public int LookAheadSplitOfTheLongLine() => LookAheadSplit.Split(_text.Substring(_text.IndexOf('\n') + 1)).Length;

    [Benchmark]
    public int ReadTable() => CSVReader.Read_Test(_text).Count;
}
