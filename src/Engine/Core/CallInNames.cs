namespace Engine;

/// <summary>Call-in names for error reports, made once so a frame never formats an enum.</summary>
internal static class CallInNames
{
    private static readonly Dictionary<CallIn, string> Names = Enum.GetValues<CallIn>().Distinct().ToDictionary(c => c, c => c.ToString());

    public static string Of(CallIn callIn) => Names.TryGetValue(callIn, out var name) ? name : callIn.ToString();
}
