using Engine;

namespace Wraithscope.Explain;

/// <summary>
/// Whether explanations are shown: the stored switch of the options panel (off by default), which the E
/// key flips too, or <c>--explain</c> for this run alone without storing anything. Holds the run's seed,
/// which every card names. The switch is stored with checksum keys drawn from a source of its own, as the
/// mode must change nothing the detector shows: a draw from the run's source would move its later ghosts.
/// </summary>
public sealed class ExplainMode
{
    public const string SettingKey = "EXPLAIN_MODE";

    private readonly RandomSource keyPositions;

    public ExplainMode(bool forcedOn, int seed)
    {
        ForcedOn = forcedOn;
        Seed = seed;
        keyPositions = new RandomSource(unchecked(seed * 31 + 7));
    }

    /// <summary>On for the whole run (<c>--explain</c>).</summary>
    public bool ForcedOn { get; }

    public int Seed { get; }

    /// <summary>Whether explanations are shown now, as the detector's overlay keeps it (the lab marks band changes meanwhile).</summary>
    public bool Shown { get; set; }

    /// <summary>The stored switch; a read checks its checksum, so callers ask a few times a second at most.</summary>
    public static bool Stored => PlayerPrefsExtended.GetBool(SettingKey, false);

    public void Store(bool on) => PlayerPrefsExtended.SetBool(SettingKey, on, keyPositions);
}
