namespace Tinkerloo.Desktop.Tests;

/// <summary>Tests that count the process-wide log lines run alone, so no other test's lines land in their capture.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection { }
