namespace Ascent.Bench;

/// <summary>
/// Figures of the player benchmarks: bytes allocated per call and the median time of one call in microseconds.
/// The gesture frame is a whole engine frame; the empty frame beside it is the engine's own share.
/// </summary>
public sealed record PlayerBenchReport(
    double updatePlayerBytesPerCall, double updatePlayerMicrosMedian,
    double gestureFrameBytesPerCall, double gestureFrameMicrosMedian,
    double emptyFrameBytesPerCall, double emptyFrameMicrosMedian,
    double busRaiseBytesPerCall, double busRaiseMicrosMedian,
    double soundDispatchBytesPerCall, double soundDispatchMicrosMedian,
    double particleDispatchBytesPerCall, double particleDispatchMicrosMedian);
