/*
 * Pins down how AdsOption.Parse turns one text into a whole option, compared by value, and which
 * reason its FormatException carries for a refused text.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

public class AdsOptionTests
{
    /// <summary>
    /// A setting the text leaves out keeps its default: the fill and latency row ends with no
    /// failures, while the fail row keeps fill 1.0 and latency 0.5. Repeated fail entries add up,
    /// so load+show and consent-form give three flags.
    /// </summary>
    [Theory]
    [InlineData("on", true, 1.0, 0.5, AdFailures.None)]
    [InlineData("OFF", false, 0.0, 0.5, AdFailures.None)]
    [InlineData("fill=0.25,latency=2", true, 0.25, 2.0, AdFailures.None)]
    [InlineData("fail=load+show,fail=consent-form", true, 1.0, 0.5, AdFailures.Load | AdFailures.Show | AdFailures.ConsentForm)]
    public void Reads_on_off_and_settings(string text, bool enabled, double fill, double latency, AdFailures failures) =>
        Assert.Equal(new AdsOption(enabled, fill, latency, failures), AdsOption.Parse(text));

    [Theory]
    [InlineData("maybe", "is not on, off")]
    [InlineData("fill=2", "is not a number from 0 to 1")]
    [InlineData("latency=-1", "seconds from 0 to 3600")]
    [InlineData("fail=boom", "is not one of consent-update")]
    [InlineData("speed=3", "is not fill, latency or fail")]
    public void Says_why_a_value_is_refused(string text, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => AdsOption.Parse(text)).Message);
}
