using Wraithscope.Bench.Replay;

namespace Wraithscope.Bench.Tests;

/// <summary>The line a child prints is what the bench reads back, and no other output is taken for it.</summary>
public sealed class ChildFiguresTests
{
    [Fact]
    public void ReadsBackItsOwnLine()
    {
        var figures = new ChildFigures(53.625, 1.0 / 3, 16.5, 1837.8, 0, 235.25, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal(figures, ChildFigures.FromLine(figures.ToLine()));
    }

    [Theory]
    [InlineData("Warning: No audio output device could be opened; the app runs without sound.")]
    [InlineData("bench-child-figures 1 2 3")]
    [InlineData("bench-child-figures 1 2 x 4 5 6 llvmpipe")]
    [InlineData("bench-child-figuresX 1 2 3 4 5 6 llvmpipe")]
    public void TakesNoOtherLineForFigures(string line) => Assert.Null(ChildFigures.FromLine(line));
}
