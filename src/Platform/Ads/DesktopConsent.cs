using Engine.Diagnostics;
using Phone.Ads;

namespace Platform.Ads;

/// <summary>
/// The desktop's consent module. A form is required while the store holds no answer (a first run);
/// it is shown in the window (<see cref="ConsentForm"/>) or answered for an unattended run, and the
/// answer goes to the store. Either answer lets adverts be requested (personalised or not); an update
/// that has not succeeded does not. Reports arrive through the network's worker like the SDK's.
/// </summary>
public sealed class DesktopConsent : IAdConsent
{
    private readonly DesktopAdNetwork network;
    private readonly IAdConsentStore store;
    private readonly Log log;
    private bool updated;
    private Action<AdError?>? waiting;

    public DesktopConsent(DesktopAdNetwork network, IAdConsentStore store, ConsentAnswer answer, Log log)
    {
        this.network = network;
        this.store = store;
        this.log = log;
        Answer = answer;
    }

    public ConsentAnswer Answer { get; }

    /// <summary>Whether the form is waiting for the user's choice.</summary>
    public bool FormOpen => waiting is not null;

    /// <summary>How many times the module was asked to update (0 means the app never asked).</summary>
    public int UpdateRequests { get; private set; }

    /// <summary>What the store holds: true personalised, false not, null not answered.</summary>
    public bool? Stored => store.Personalised;

    public void RequestConsentInfoUpdate(Action<AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        UpdateRequests++;
        if (network.Option.Failures.HasFlag(AdFailures.ConsentUpdate))
        {
            network.Schedule(() => completed(new AdError(2, "Consent information could not be updated (forced by --ads fail=consent-update).")));
            return;
        }
        network.Schedule(() => completed(null), () => updated = true);
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (store.Personalised is not null) network.Schedule(() => dismissed(null));
        else Open(dismissed);
    }

    public void ShowPrivacyOptionsForm(Action<AdError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        Open(dismissed, askAgain: true);
    }

    public bool CanRequestAds() => updated && store.Personalised is not null;

    /// <summary>The user's choice on the form: stored, then the form's caller hears it was dismissed.</summary>
    public void Choose(bool personalised)
    {
        if (waiting is not { } dismissed) return;
        waiting = null;
        store.Store(personalised);
        log.Info($"Consent: {(personalised ? "personalised" : "non-personalised")} adverts chosen.");
        network.Schedule(() => dismissed(null));
    }

    private void Open(Action<AdError?> dismissed, bool askAgain = false)
    {
        if (network.Option.Failures.HasFlag(AdFailures.ConsentForm))
        {
            network.Schedule(() => dismissed(new AdError(5, "The consent form could not be loaded (forced by --ads fail=consent-form).")));
            return;
        }
        if (waiting is not null)
        {
            network.Schedule(() => dismissed(new AdError(6, "A consent form is already open.")));
            return;
        }
        waiting = dismissed;
        // An unattended run answers the first form itself; a form asked for again is always the user's.
        if (!askAgain && Answer != ConsentAnswer.Ask) Choose(Answer == ConsentAnswer.Personalised);
    }
}
