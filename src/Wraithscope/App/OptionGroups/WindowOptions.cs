/*
 * Declares the window's size and the scale of its contents, and binds them over the incoming
 * options. Neither shows a computed default: their descriptions tell it in words, since it depends
 * on the desktop and the last window.
 */
using System.CommandLine;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>The window's size and the scale of what it shows.</summary>
public sealed class WindowOptions : IOptionGroup
{
    private readonly Option<(int Width, int Height)?> windowSize = OptionFactory.Parsed<(int Width, int Height)?>("--window-size", "WxH",
        "The window's size in pixels (and a headless run's screen), such as 1920x1080. [default: the size the window was left at, else 540x960 times the desktop's scale]",
        text => ValueParsers.WindowSize(text));
    private readonly Option<float?> scale = OptionFactory.Parsed<float?>("--scale", "F",
        "Scale of text and controls, 0.5 to 4. [default: the desktop's, from GDK_SCALE or the Xft.dpi resource]", text => ValueParsers.Scale(text));

    public IEnumerable<Option> Options => [windowSize, scale];

    /// <summary>
    /// When neither is given and the options hold null, null is passed on, which leaves the choice
    /// to whoever reads the options.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        WindowSize = parse.GetValue(windowSize) ?? options.WindowSize,
        Scale = parse.GetValue(scale) ?? options.Scale,
    };
}
