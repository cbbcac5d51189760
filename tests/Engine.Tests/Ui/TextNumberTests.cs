/*
 * Checks that a text component formats a number with a suffix and reuses its string while the
 * visible figures stay the same.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public class TextNumberTests
{
    [Fact]
    public void A_number_shown_again_with_the_same_figures_keeps_its_string()
    {
        var world = new World();
        var text = world.CreateObject("Readout", rectTransform: true).AddComponent<Text>();

        text.SetNumber(44.2912f, "F2", " µ");
        string first = text.Content;
        text.SetNumber(44.2949f, "F2", " µ");

        Assert.Equal("44.29 µ", first);
        // Same compares references: 44.2949 also reads 44.29, so no new string may replace the
        // first.
        Assert.Same(first, text.Content);
        text.SetNumber(-3.5f, "F2", " µ");
        Assert.Equal("-3.50 µ", text.Content);
        text.SetNumber(float.NaN, "F2", "");
        Assert.Equal("NaN", text.Content);
    }
}
