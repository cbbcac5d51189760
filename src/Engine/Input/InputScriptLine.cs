using System.Numerics;

namespace Engine.Input;

/// <summary>One timed line of an input script, at unscaled seconds since the start.</summary>
public sealed record InputScriptLine(int LineNumber, double Seconds, InputScriptAction Action, Key Key = Key.None,
    double HoldSeconds = 0, string ObjectName = "", Vector2 Point = default, string Text = "");
