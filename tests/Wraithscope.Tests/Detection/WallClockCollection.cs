namespace Wraithscope.Tests.Detection;

/// <summary>
/// Runs paced by the wall clock against a live source (a phone on loopback) run apart from the parallel
/// tests: what they measure is real time, and beside a dozen busy test threads their frames and the
/// source's readings slip past what they allow.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "Wall clock";
}
