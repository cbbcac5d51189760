using Engine;
using Engine.Ui;
using Tallowmere;

/// <summary>
/// Keeps a text in the chosen language: it shows the translator's text for <see cref="key"/>, and
/// <see cref="fallback"/> until the table has arrived. A change of language shows at once.
/// </summary>
public class LocalizedText : Component
{
    public string key = "";
    public string fallback = "";

    private Text? text;
    private string? shown;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (text == null) return;
        string message = Translator.instance?.getMessage(key) ?? "";
        if (message.Length == 0) message = fallback;
        // The table hands out the same string each time, so a reference check is enough.
        if (ReferenceEquals(message, shown)) return;
        shown = message;
        text.Content = message;
    }
}
