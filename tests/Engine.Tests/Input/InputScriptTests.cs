/*
 * Covers both halves of scripted input: InputScript turns text into timed lines or throws an
 * InputScriptException, and ScriptedInput plays those lines into a world's input. The playback
 * test drives the rig by hand, in the order begin the input frame, apply the script, read the
 * input, step the world.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Ui;

namespace Engine.Tests.Input;

/// <summary>Timed input read from a script: the lines it refuses and how its lines reach the input.</summary>
public class InputScriptTests
{
    [Theory]
    [InlineData("abc key P", "script.txt:2: the time \"abc\" is not a number of seconds")]
    [InlineData("-1 key P", "script.txt:2: the time \"-1\" is not a number")]
    [InlineData("1 press P", "script.txt:2: unknown action \"press\"")]
    [InlineData("1 key Banana", "script.txt:2: unknown key \"Banana\"")]
    [InlineData("1 key 3", "script.txt:2: unknown key \"3\"")]
    [InlineData("1 hold W", "script.txt:2: the form is SECONDS hold NAME DURATION")]
    [InlineData("1 hold W x", "script.txt:2: the duration \"x\" is not a number")]
    [InlineData("1 click 2000 10", "script.txt:2: X \"2000\" is not a reference pixel")]
    [InlineData("1 click a b c", "script.txt:2: click takes an object name or X Y")]
    [InlineData("1 key", "script.txt:2: a line is SECONDS ACTION ARGUMENTS")]
    [InlineData("NaN key P", "script.txt:2: the time \"NaN\" is not a number")]
    public void A_bad_line_is_refused_naming_the_file_and_line(string badLine, string expectedStart)
    {
        // The bad line sits second, behind a comment and before a valid line, so the expected 2
        // shows that comment lines count in the numbering.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"# a hunt\n{badLine}\n3 key Escape\n", "script.txt"));

        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/script.txt"));

        Assert.Contains("/nonexistent/script.txt", e.Message);
    }

    [Fact]
    public void Lines_play_at_their_unscaled_time_even_while_paused()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        rig.Button("Resume", 100, 100, 100, 50, clicks);
        // A click by name lands on the object's centre: 100 + 100/2 and 100 + 50/2 give (150,
        // 125). The spaces around the typed text are dropped, the one inside it stays.
        var script = new ScriptedInput(InputScript.Parse("0.5 key P\n1 hold W 0.5\n2 click Resume\n2.5 click 1080 1920\n2.7 type  http://10.0.0.2:8080 x \n", "t"));
        var seen = new List<(double At, string What)>();
        // Scaled time stands still from here, so only a script that follows unscaled time can play
        // its lines.
        rig.World.Time.TimeScale = 0f;

        while (rig.World.Time.UnscaledSeconds < 3)
        {
            rig.World.Input.BeginFrame();
            script.Apply(rig.World);
            var input = rig.World.Input;
            if (input.WasPressed(Key.P)) seen.Add((rig.World.Time.UnscaledSeconds, "P"));
            if (input.WasPressed(Key.W)) seen.Add((rig.World.Time.UnscaledSeconds, "W down"));
            if (input.WasReleased(Key.W)) seen.Add((rig.World.Time.UnscaledSeconds, "W up"));
            if (input.WasMousePressed(0)) seen.Add((rig.World.Time.UnscaledSeconds, $"click {input.MousePosition}"));
            if (input.Typed.Length > 0) seen.Add((rig.World.Time.UnscaledSeconds, $"typed {input.Typed}"));
            // As a host does each frame: the keyboard copy says W is up; the script's hold stands.
            input.SetKey(Key.W, false);
            rig.World.Step(UiRig.Frame);
        }

        Assert.Equal(new[] { "P", "W down", "W up", "click <150, 125>", "click <540, 0>", "typed http://10.0.0.2:8080 x" }, seen.Select(s => s.What));
        // Snaps each time to the nearest sixtieth of a second and then to one decimal, so the
        // error summed up over the steps does not matter.
        Assert.Equal(new[] { 0.5, 1.0, 1.5, 2.0, 2.5, 2.7 }, seen.Select(s => Math.Round(s.At * 60) / 60).Select(t => Math.Round(t, 1)));
        Assert.Equal(new[] { "Resume" }, clicks);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Reference_pixels_map_to_the_screen_from_the_top_left()
    {
        // Reference pixels span 1080 by 1920. On a 540 by 960 screen both halve, giving 270 across
        // and 240 down; screen y runs upwards, so 960 - 240 = 720.
        Assert.Equal(new Vector2(270, 720), ScriptedInput.ToScreen(new Vector2(540, 480), 540, 960));
    }
}
