namespace Platform.Ads;

/// <summary>How the consent form is answered: by the user in the window, or for an unattended run.</summary>
public enum ConsentAnswer
{
    Ask,
    Personalised,
    NonPersonalised,
}
