namespace Phone.Sharing;

/// <summary>The phone's share sheet: each share starts a new request.</summary>
public interface IShareSheet
{
    IShareRequest NewRequest();
}
