namespace Wraithscope.Explain;

/// <summary>What an explanation card is about: the thing under the pointer, and a count in the report.</summary>
public enum ExplainKind
{
    Lights,
    Readout,
    Ghost,
    DarkFrame,
    Figure,
}
