using Engine.Rendering;

namespace Phone.Sharing;

/// <summary>One share: a file, a subject and a text, then the sheet is shown.</summary>
public interface IShareRequest
{
    /// <summary>Makes the file from the picture at once: the caller may release the picture right after.</summary>
    void AddFile(Texture2D picture, string fileName);

    void SetSubject(string subject);

    void SetText(string text);

    void Show();
}
