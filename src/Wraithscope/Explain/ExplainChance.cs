namespace Wraithscope.Explain;

/// <summary>A seeded draw of the detector: one in <see cref="OneIn"/> per pass, and the pass it last passed on (null before it has).</summary>
public readonly record struct ExplainChance(int OneIn, DetectorPass? Passed);
