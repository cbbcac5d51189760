using Engine;
using Engine.Ui;
using Tallowmere;

/// <summary>
/// Keeps the text element on its scene object in the chosen language: the translator's text for
/// <see cref="key"/>, refreshed whenever a new table arrives. Until then, and for a key the table
/// lacks, the text the scene description gave stays.
/// </summary>
public class LocalizedText : Component
{
    public string key = "";

    private Text? text;
    private string fallback = "";
    private int shownVersion = -1;

    protected override void Start()
    {
        text = GetComponent<Text>();
        fallback = text?.Content ?? "";
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (text is null || Translator.instance is not { IsDestroyed: false } translator) return;
        if (translator.TextsVersion == shownVersion) return;
        shownVersion = translator.TextsVersion;
        string translated = translator.getMessage(key);
        text.Content = translated.Length > 0 ? translated : fallback;
    }
}
