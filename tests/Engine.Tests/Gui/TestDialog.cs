/*
 * Stands in for a real dialog in tests: what the overlay reads is forwarded from settable
 * properties, and Describe lays out Rows with one button per id. Choose and Cancel both log to
 * Heard, store LastAnswer and clear Wants, so IsWaiting turns false once an answer arrives and a
 * test must set Wants again to reuse the dialog.
 */
using Engine.Overlay;
using Engine.Input;

namespace Engine.Tests.Gui;

/// <summary>A dialog whose buttons, rank and grace the test sets; it records what it was told.</summary>
public sealed class TestDialog : DialogComponent
{
    public string Called { get; set; } = "test";
    public int Order { get; set; }
    public bool Wants { get; set; }
    public float Grace { get; set; }
    public string[][] Rows { get; set; } = [["yes", "no"]];
    public string? Initial { get; set; }
    public List<string> Heard { get; } = new();

    public override string DialogName => Called;
    public override int Rank => Order;
    public override bool IsWaiting => Wants;
    public override float GraceSeconds => Grace;

    public override void Describe(DialogContent content)
    {
        content.Title = Called;
        foreach (var row in Rows)
        {
            content.Row();
            foreach (var id in row) content.Button(id, id.ToUpperInvariant());
        }
        content.InitialFocus = Initial;
    }

    public override void Choose(string id)
    {
        Heard.Add(id);
        LastAnswer = id;
        Wants = false;
    }

    public override void Cancel()
    {
        Heard.Add("cancel");
        LastAnswer = "cancel";
        Wants = false;
    }

    public override bool OnKey(Key key, DialogContent content)
    {
        // X is logged and consumed but leaves Wants and LastAnswer alone, so the dialog goes on
        // waiting.
        if (key != Key.X) return false;
        Heard.Add("x");
        return true;
    }
}
