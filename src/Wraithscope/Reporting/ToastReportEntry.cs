namespace Wraithscope.Reporting;

/// <summary>One toast of a run: its text, "native" or "on-screen", and when it appeared (unscaled seconds).</summary>
public sealed record ToastReportEntry(string Text, string Kind, double Time);
