namespace Ascent.Bench;

/// <summary>Figures of the level benchmarks: medians in microseconds, and bytes allocated by taking and returning pooled instances.</summary>
public sealed record LevelBenchReport(double BuildMicrosMedian, double ClearMicrosMedian, long GetReturnAllocBytes, double ParseMicrosMedian);
