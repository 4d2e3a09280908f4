using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The game's desktop and gamepad bindings: the action names and the default table that the engine's
/// <see cref="KeyBindings"/> works from. A HUD control answers to a binding by its
/// <see cref="Selectable.KeyAction"/>: the key then presses that control as a finger would. When one
/// input appears in several bindings (left mouse: fire, else throw, else pick up), the first binding in
/// table order with a usable control on screen gets it.
/// </summary>
public static class InputBindings
{
    public const string Jump = "Jump";
    public const string Sit = "Sit";
    public const string PickUp = "PickUp";
    public const string Fire = "Fire";
    public const string Throw = "Throw";
    public const string Action = "Action";
    public const string Lock = "Lock";
    public const string Tasks = "Tasks";
    public const string Pause = "Pause";
    public const string Submit = "Submit";
    public const string SlotPrevious = "SlotPrevious";
    public const string SlotNext = "SlotNext";
    public const string SlotUse = "SlotUse";
    public const string SlotDrop = "SlotDrop";

    /// <summary>"Slot1" … "Slot10": keys 1 … 0 take or put back the item of that inventory slot.</summary>
    public static string Slot(int number) => "Slot" + number;
    /// <summary>"Drop1" … "Drop10": Ctrl with 1 … 0 drops the item of that inventory slot.</summary>
    public static string Drop(int number) => "Drop" + number;

    public static IReadOnlyList<InputBinding> All => KeyBindings.All;

    public static InputBinding? Find(string name) => KeyBindings.Find(name);

    /// <summary>Hands the default table to the engine; the game does it at start and after every reset.</summary>
    public static void Install() => KeyBindings.SetAll(CreateDefaults());

    /// <summary>The default table: movement and look are axes (see <see cref="Input"/>); these are the buttons.</summary>
    public static List<InputBinding> CreateDefaults()
    {
        var list = new List<InputBinding>
        {
            new InputBinding(Jump, "Jump", "Прыжок").Key(Key.Space).Pad(GamepadButton.A),
            new InputBinding(Sit, "Sit / stand", "Присесть / встать").Key(Key.C).Pad(GamepadButton.B),
            // Left mouse and RT: fire when a weapon's button shows, else throw what is held, else pick up.
            new InputBinding(Fire, "Fire / recharge", "Выстрел / зарядка").Mouse(PointerButton.Left).Pad(GamepadButton.RightTrigger),
            new InputBinding(Throw, "Throw (hold for a strong throw)", "Бросок (удерживать для сильного)").Mouse(PointerButton.Left).Pad(GamepadButton.RightTrigger),
            new InputBinding(PickUp, "Pick up", "Поднять").Key(Key.F).Mouse(PointerButton.Left).Pad(GamepadButton.X).Pad(GamepadButton.RightTrigger),
            new InputBinding(Action, "Use (door, valve, note, shop …)", "Действие (дверь, вентиль, записка, магазин …)").Key(Key.E).Pad(GamepadButton.Y),
            new InputBinding(Lock, "Lock / unlock", "Замок").Key(Key.R).Pad(GamepadButton.RightBumper),
            new InputBinding(Tasks, "Tasks", "Задания").Key(Key.Tab).Pad(GamepadButton.Back),
            new InputBinding(Pause, "Pause / settings", "Пауза / настройки").Key(Key.Escape).Pad(GamepadButton.Start),
            new InputBinding(Submit, "Confirm", "Подтвердить").Key(Key.Enter).Key(Key.KeypadEnter),
            new InputBinding(SlotPrevious, "Previous slot", "Предыдущий слот").Pad(GamepadButton.DpadLeft),
            new InputBinding(SlotNext, "Next slot", "Следующий слот").Pad(GamepadButton.DpadRight),
            new InputBinding(SlotUse, "Take / put back selected slot", "Взять / убрать выбранный слот").Pad(GamepadButton.DpadUp),
            new InputBinding(SlotDrop, "Drop selected slot", "Выбросить выбранный слот").Pad(GamepadButton.DpadDown),
        };
        for (int n = 1; n <= 10; n++)
        {
            var key = NumberKey(n);
            list.Add(new InputBinding(Slot(n), $"Slot {n}", $"Слот {n}").Key(key));
            list.Add(new InputBinding(Drop(n), $"Drop slot {n}", $"Выбросить из слота {n}").Key(key, ctrl: true));
        }
        return list;
    }

    /// <summary>Number key for slot 1 … 10 (10 is the 0 key).</summary>
    public static Key NumberKey(int slot) => slot == 10 ? Key.D0 : Key.D0 + slot;

    /// <summary>Replaces the table (rebinding); null restores the defaults.</summary>
    public static void SetAll(IEnumerable<InputBinding>? bindings) => KeyBindings.SetAll(bindings ?? CreateDefaults());

    /// <summary>A key's name in the chosen language ("Space", "Пробел").</summary>
    public static string KeyName(Key k) => KeyNames.Of(k);

    public static string PadName(GamepadButton b) => KeyNames.Of(b);
}
