namespace Wraithscope.Catalogs;

/// <summary>A run of Unicode code points, first and last included.</summary>
public readonly record struct GlyphRange(int First, int Last)
{
    public IEnumerable<int> CodePoints => Enumerable.Range(First, Last - First + 1);
}
