namespace Engine.Overlay;

/// <summary>One dialog as it was on screen: its name, when it came and went (unscaled seconds) and its answer.</summary>
public sealed class DialogRecord
{
    public DialogRecord(string name, double openedAt)
    {
        Name = name;
        OpenedAt = openedAt;
    }

    public string Name { get; }
    public double OpenedAt { get; }
    public double? ClosedAt { get; internal set; }
    public string? Answer { get; internal set; }
}
