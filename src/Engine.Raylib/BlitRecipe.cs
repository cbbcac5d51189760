using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// A picture drawn through up to two shader passes, or plainly with a tint, as a blit asked for it:
/// what a render image is to hold, without the passes in between. The source's version is part of
/// it, so the same recipe over a changed picture is a different recipe.
/// </summary>
internal sealed class BlitRecipe
{
    public const int MaxPasses = 2;

    private readonly PassState[] passes = { new(), new() };

    public Texture? Source { get; private set; }
    public int SourceVersion { get; private set; }
    public int PassCount { get; private set; }
    public Color Tint { get; private set; } = Color.White;
    /// <summary>The only pixels that matter, in the image's pixels; null for all of them.</summary>
    public Rect? Clip { get; set; }

    public PassState Pass(int index) => passes[index];

    public void Start(Texture source, int sourceVersion, Color tint)
    {
        Source = source;
        SourceVersion = sourceVersion;
        Tint = tint;
        PassCount = 0;
        Clip = null;
    }

    /// <summary>The next pass, to fill in; there is room while <see cref="PassCount"/> is below <see cref="MaxPasses"/>.</summary>
    public PassState AddPass() => passes[PassCount++];

    public void CopyFrom(BlitRecipe other)
    {
        Source = other.Source;
        SourceVersion = other.SourceVersion;
        Tint = other.Tint;
        Clip = other.Clip;
        PassCount = other.PassCount;
        for (int i = 0; i < other.PassCount; i++) passes[i].CopyFrom(other.passes[i]);
    }

    public bool Reads(Texture texture)
    {
        if (ReferenceEquals(Source, texture)) return true;
        for (int i = 0; i < PassCount; i++)
            if (passes[i].Reads(texture)) return true;
        return false;
    }

    public bool SameAs(BlitRecipe other)
    {
        if (!ReferenceEquals(Source, other.Source) || SourceVersion != other.SourceVersion || PassCount != other.PassCount
            || Tint != other.Tint || Clip != other.Clip) return false;
        for (int i = 0; i < PassCount; i++)
            if (!passes[i].SameAs(other.passes[i])) return false;
        return true;
    }

    /// <summary>Forgets the source, so a released picture is not kept alive here.</summary>
    public void Reset()
    {
        Source = null;
        PassCount = 0;
    }
}
