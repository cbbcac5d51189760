using Engine.Diagnostics;
using Phone.Ads;

namespace Platform.Ads;

/// <summary>The mediation adapter on the desktop: there is no other network to tell, so it keeps and logs each consent.</summary>
public sealed class DesktopMediationAdapter : IMediationConsent
{
    private readonly Dictionary<string, bool> consents = new(StringComparer.Ordinal);
    private readonly Log log;

    public DesktopMediationAdapter(Log log) => this.log = log;

    public IReadOnlyDictionary<string, bool> Consents => consents;

    public void SetConsent(string key, bool granted)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        consents[key] = granted;
        log.Info($"Mediation adapter: {key} = {(granted ? "yes" : "no")}.");
    }
}
