using Phone.Links;

namespace Wraithscope.Tests.Fakes;

/// <summary>Records the links it is asked to open and answers as the desktop's opener would for a web link.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool OpenURL(string url)
    {
        Opened.Add(url);
        return true;
    }
}
