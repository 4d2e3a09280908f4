namespace OverTheFence.Engine.Tests;

/// <summary>A small binding table like a game's: the engine starts with none.</summary>
internal static class TestBindings
{
    public const string Jump = "Jump", Action = "Action", Fire = "Fire", Throw = "Throw", PickUp = "PickUp", Slot1 = "Slot1", Drop1 = "Drop1";

    public static void Install() => KeyBindings.SetAll(new[]
    {
        new InputBinding(Jump, "Jump", "Jump").Key(Key.Space).Pad(GamepadButton.A),
        // left mouse: fire when that button shows, else throw, else pick up (table order decides)
        new InputBinding(Fire, "Fire", "Fire").Mouse(PointerButton.Left),
        new InputBinding(Throw, "Throw", "Throw").Mouse(PointerButton.Left),
        new InputBinding(PickUp, "Pick up", "Pick up").Key(Key.F).Mouse(PointerButton.Left),
        new InputBinding(Action, "Use", "Use").Key(Key.E),
        new InputBinding(Slot1, "Slot 1", "Slot 1").Key(Key.D1),
        new InputBinding(Drop1, "Drop slot 1", "Drop slot 1").Key(Key.D1, ctrl: true),
    });
}
