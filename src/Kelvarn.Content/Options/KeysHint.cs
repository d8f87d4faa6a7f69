/*
 * Polls the bindings' version every frame and rebuilds the label's text through KeyNames only when
 * that number differs from the last one shown.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Options;

/// <summary>Keeps a label showing the keys hint line of the player's bindings.</summary>
public sealed class KeysHint : Behaviour
{
    private TextLabel? label;
    private KeyBindings? bindings;
    /// <summary>
    /// A new table's version is already 1, since its constructor calls Reset, so the first refresh
    /// writes the text.
    /// </summary>
    private int shown = -1;

    protected override void Awake()
    {
        label = GetComponent<TextLabel>();
        bindings = GameOptions.For(Runtime).Bindings;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label is null || bindings is null || bindings.Version == shown)
            return;
        shown = bindings.Version;
        label.Text = KeyNames.HintLine(bindings);
    }
}
