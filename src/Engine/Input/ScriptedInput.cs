using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a world's input: as a system of the world it runs each frame
/// after the host has copied the devices, and applies the lines whose time has come. Times are unscaled seconds, so a paused game
/// still takes its scripted keys. A click on a named object that is not there is logged and skipped.
/// </summary>
public sealed class ScriptedInput : IWorldSystem
{
    private readonly InputScript script;
    private readonly List<(Key Key, double Until)> holds = new();
    private readonly Vector2[] corners = new Vector2[4];
    private int next;

    public ScriptedInput(InputScript script) => this.script = script;

    /// <summary>Whether every line has been applied and every hold let go.</summary>
    public bool Finished => next >= script.Lines.Count && holds.Count == 0;

    void IWorldSystem.RunFrame(World world) => Apply(world);

    public void Apply(World world)
    {
        double now = world.Time.UnscaledSeconds;
        var input = world.Input;
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            if (now < holds[i].Until - 1e-9) continue;
            input.SetScriptedKey(holds[i].Key, false);
            holds.RemoveAt(i);
        }
        while (next < script.Lines.Count && script.Lines[next].Seconds <= now + 1e-9)
        {
            var line = script.Lines[next++];
            switch (line.Action)
            {
                case InputScriptAction.Key:
                    input.Tap(line.Key);
                    break;
                case InputScriptAction.Hold:
                    input.SetScriptedKey(line.Key, true);
                    holds.Add((line.Key, line.Seconds + line.HoldSeconds));
                    break;
                case InputScriptAction.Type:
                    foreach (char c in line.Text) input.Type(c);
                    break;
                case InputScriptAction.ClickPoint:
                    input.Click(ToScreen(line.Point, world.Screen.Width, world.Screen.Height));
                    break;
                case InputScriptAction.ClickObject:
                    if (CentreOf(world, line.ObjectName) is { } centre) input.Click(centre);
                    else world.Log.Warning($"Input script line {line.LineNumber}: no active interface object \"{line.ObjectName}\" to click at {now:0.###} s.");
                    break;
            }
        }
    }

    /// <summary>Reference pixels (from the top-left) to screen pixels (from the lower-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X / InputScript.ReferenceSize.X * screenWidth, screenHeight - reference.Y / InputScript.ReferenceSize.Y * screenHeight);

    private Vector2? CentreOf(World world, string name)
    {
        if (world.Find(name)?.RectTransform is not { } rect) return null;
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }
}
