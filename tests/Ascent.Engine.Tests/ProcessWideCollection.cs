namespace Ascent.Engine.Tests;

/// <summary>Tests that touch process-wide state (the event bus, pools, content registry, log sinks) run one at a time.</summary>
[CollectionDefinition("ProcessWide", DisableParallelization = true)]
public sealed class ProcessWideCollection;
