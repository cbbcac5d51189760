using Engine.Input;

namespace Engine.Tests.Gui;

/// <summary>Notes the keys the app behind the dialogs saw pressed in its frames.</summary>
public sealed class KeyWatcher : Component
{
    public List<Key> Seen { get; } = new();

    protected internal override void Update()
    {
        foreach (var key in World.Input.PressedKeys) Seen.Add(key);
    }
}
