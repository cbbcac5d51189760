using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Raylib;

/// <summary>
/// One fragment shader that does what two passes do, so a picture filtered twice is drawn once. The
/// first pass becomes a function that the second one calls wherever it samples its picture: the
/// second shader's <c>texture(texture0, uv)</c> reads the first pass's colour at <c>uv</c> instead.
/// Both must be the engine's kind of shader (GLSL 330 reading fragTexCoord, fragColor, texture0 and
/// colDiffuse, writing finalColor). A pair that cannot be put together this way gives null, and one
/// whose result does not compile is drawn in two passes by the renderer.
///
/// Two shaders of one family (one prelude, each body a colour function <c>effect(texCoord)</c> that
/// reads the picture only through <c>source(texCoord)</c>) are put together more simply: the prelude
/// once, the first body with its function renamed, and the second body reading that function as its source.
/// </summary>
internal static partial class FusedShaderSource
{
    private const string Prefix = "firstPass_";

    public static string? Build(Rendering.Shader first, Rendering.Shader second)
    {
        if (first.Prelude is { } prelude && prelude == second.Prelude) return BuildFamily(prelude, first.Body, second.Body);
        return Build(first.FragmentSource, second.FragmentSource);
    }

    private static string? BuildFamily(string prelude, string first, string second)
    {
        if (!EffectFunction().IsMatch(first) || !EffectFunction().IsMatch(second)) return null;
        var fused = new StringBuilder(prelude.Length + first.Length + second.Length + 64);
        fused.Append(prelude).Append('\n');
        fused.Append(EffectFunction().Replace(first, Prefix + "effect")).Append('\n');
        fused.Append(SourceCall().Replace(second, Prefix + "effect("));
        return fused.ToString();
    }

    public static string? Build(string first, string second)
    {
        var secondLines = second.Replace("\r\n", "\n").Split('\n');
        int lastDeclaration = -1;
        for (int i = 0; i < secondLines.Length; i++)
            if (StandardDeclaration().IsMatch(secondLines[i]) || secondLines[i].TrimStart().StartsWith("#version", StringComparison.Ordinal)) lastDeclaration = i;
        if (lastDeclaration < 0) return null;

        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in secondLines)
            if (StandardDeclaration().Match(line) is { Success: true } m) declared.Add(m.Groups[2].Value);
        var firstBody = new StringBuilder();
        foreach (var line in first.Replace("\r\n", "\n").Split('\n'))
        {
            if (line.TrimStart().StartsWith("#version", StringComparison.Ordinal)) continue;
            // The inputs both read are declared once; one only the first pass reads stays with it.
            if (StandardDeclaration().Match(line) is { Success: true } m && declared.Contains(m.Groups[2].Value)) continue;
            firstBody.Append(line).Append('\n');
        }
        string body = firstBody.ToString();
        if (!MainFunction().IsMatch(body)) return null;
        body = MainFunction().Replace(body, Prefix + "main");
        body = Word("fragTexCoord").Replace(body, Prefix + "uv");
        body = Word("finalColor").Replace(body, Prefix + "colour");

        var fused = new StringBuilder();
        for (int i = 0; i <= lastDeclaration; i++) fused.Append(secondLines[i]).Append('\n');
        fused.Append("vec2 ").Append(Prefix).Append("uv;\nvec4 ").Append(Prefix).Append("colour;\n");
        fused.Append(body);
        fused.Append("vec4 firstPass(vec2 uv)\n{\n    ").Append(Prefix).Append("uv = uv;\n    ").Append(Prefix).Append("main();\n    return ")
            .Append(Prefix).Append("colour;\n}\n");
        for (int i = lastDeclaration + 1; i < secondLines.Length; i++)
        {
            string line = Sample().Replace(secondLines[i], "firstPass(");
            // Any other read of the picture (a texel fetch, a level of detail) would skip the first pass.
            if (OtherRead().IsMatch(line)) return null;
            fused.Append(line).Append('\n');
        }
        return fused.ToString();
    }

    private static Regex Word(string word) => new($@"\b{word}\b", RegexOptions.CultureInvariant);

    [GeneratedRegex(@"^\s*(in|out|uniform)\s+\w+\s+(fragTexCoord|fragColor|texture0|colDiffuse|finalColor)\s*;", RegexOptions.CultureInvariant)]
    private static partial Regex StandardDeclaration();

    [GeneratedRegex(@"\beffect\b", RegexOptions.CultureInvariant)]
    private static partial Regex EffectFunction();

    [GeneratedRegex(@"\bsource\s*\(", RegexOptions.CultureInvariant)]
    private static partial Regex SourceCall();

    [GeneratedRegex(@"\bmain\b", RegexOptions.CultureInvariant)]
    private static partial Regex MainFunction();

    [GeneratedRegex(@"\btexture\s*\(\s*texture0\s*,", RegexOptions.CultureInvariant)]
    private static partial Regex Sample();

    [GeneratedRegex(@"\btexture0\b(?!\s*,\s*0\s*\))", RegexOptions.CultureInvariant)]
    private static partial Regex OtherRead();
}
