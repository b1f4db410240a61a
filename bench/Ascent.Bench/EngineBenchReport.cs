namespace Ascent.Bench;

/// <summary>
/// Figures of the engine benchmark: step and frame times in microseconds (median and 99th percentile), the
/// physics step against a bare Aether world with the same bodies and fixtures, and bytes allocated per step and
/// per frame by the engine's own code (Aether's own allocations inside its step are counted apart).
/// </summary>
public sealed record EngineBenchReport(
    double StepMicrosMedian,
    double StepMicrosP99,
    double BareStepMicrosMedian,
    double StepOverheadVsBarePhysics,
    double FrameMicrosMedian,
    double FrameMicrosP99,
    double OwnAllocBytesPerStep,
    double OwnAllocBytesPerFrame,
    double PhysicsAllocBytesPerStep);
