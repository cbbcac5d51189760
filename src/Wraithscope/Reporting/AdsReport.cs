/*
 * Keeps two tallies that event handlers fill during the run, and writes them beside request totals
 * read from the network when WriteTo is called. The constructor hooks the network's show events
 * once, while RunFrame hooks a facade when it first meets it. WriteTo changes no tally and needs a
 * writer already inside an open JSON object, because it writes named properties.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Phone.Ads;
using Platform.Ads;
using Tallowmere;

namespace Wraithscope.Reporting;

/// <summary>
/// What the adverts did in a run, seen from outside: requests and shows from the desktop network,
/// counted interstitial requests from the facade, and the stored consent answer. It registers itself
/// as a system of the world so it meets the facade as soon as one exists.
/// </summary>
public sealed class AdsReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private readonly DesktopAdNetwork? network;
    private readonly SortedDictionary<string, int> shown = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> checks = new(StringComparer.Ordinal);
    private AdsManager? watched;

    public AdsReport(World world)
    {
        this.world = world;
        // Looked up only here: if no network is found, the shown tally stays empty and the request
        // totals are written as 0.
        network = world.Services.Find<DesktopAdNetwork>();
        if (network is not null)
        {
            network.BannerShown += _ => Count(shown, "banner");
            network.InterstitialShown += ad => Count(shown, TypeOf(ad));
        }
        world.Systems.Add(this);
    }

    public IReadOnlyDictionary<string, int> Shown => shown;
    public IReadOnlyDictionary<string, int> InterstitialChecks => checks;

    void IWorldSystem.RunFrame(World world)
    {
        // The test against watched stops a facade being hooked again every frame, which would
        // count one check many times. A replacement facade adds to the same tally; checks raised
        // before the hook are missed.
        if (AdsManager.instance is not { IsDestroyed: false } facade || facade == watched) return;
        watched = facade;
        facade.InterstitialChecked += type => Count(checks, type.ToString());
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("adsRequested");
        writer.WriteNumber("banner", network?.BannerRequests ?? 0);
        writer.WriteNumber("interstitial", network?.InterstitialRequests ?? 0);
        writer.WriteEndObject();
        WriteCounts(writer, "adsShown", shown);
        WriteCounts(writer, "interstitialChecks", checks);
        // A stored true gives 1 and false gives 0; null means no consent service or no stored
        // answer.
        if (world.Services.Find<DesktopConsent>()?.Stored is { } personalised) writer.WriteNumber("consent", personalised ? 1 : 0);
        else writer.WriteNull("consent");
        writer.WriteNumber("npaRequests", network?.NonPersonalisedRequests ?? 0);
    }

    /// <summary>
    /// Finds the entry whose request is this ad; without a facade, manager or matching entry the
    /// key is "interstitial".
    /// </summary>
    private static string TypeOf(IInterstitialAd ad) =>
        AdsManager.instance?.GetComponent<AdMobManager>()?.InterstitialAdsIds.FirstOrDefault(u => u.request == ad)?.IntertitialAdType.ToString() ?? "interstitial";

    private static void Count(SortedDictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    private static void WriteCounts(Utf8JsonWriter writer, string name, SortedDictionary<string, int> counts)
    {
        writer.WriteStartObject(name);
        foreach (var (key, count) in counts) writer.WriteNumber(key, count);
        writer.WriteEndObject();
    }
}
