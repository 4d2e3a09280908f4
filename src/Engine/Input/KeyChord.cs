namespace OverTheFence.Engine;

/// <summary>A key, optionally with Ctrl held (Ctrl+1 drops, 1 alone takes). Without <see cref="Ctrl"/> the chord does not match while Ctrl is held.</summary>
public readonly record struct KeyChord(Key Key, bool Ctrl = false)
{
    public static implicit operator KeyChord(Key key) => new(key);
    public override string ToString() => Ctrl ? "Ctrl+" + KeyBindings.KeyName(Key) : KeyBindings.KeyName(Key);
}
