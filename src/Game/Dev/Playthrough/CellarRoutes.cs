using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>Quest 7 at night: from the monitors room's phone to the cellar and the basement door.</summary>
public static partial class QuestRoutes
{
    /// <summary>
    /// Quest 7: the phone on the monitors desk shows the cellar code; the keypad on the cellar door takes it; down the
    /// cellar stairs, the basement door leads on.
    /// </summary>
    private static void DownToTheCellar(PlaythroughDriver bot)
    {
        if (!Inside(bot) && bot.Feet.Y > -1)
        {
            EnterTheYardAtNight(bot);
            ClimbInThroughTheEastWindow(bot);
            Stealth.Sneak(bot, HallDoorLiving, "to the hall door");
            OpenDoor(bot, "HallDoor");
        }
        var cellar = DoorOf(bot, "CellarDoor");
        if (cellar.boltLocked || cellar.locked)
        {
            string code = ReadThePhone(bot);
            Stealth.Sneak(bot, CellarLockSpot, "to the cellar door");
            Stealth.WaitForClear(bot, new[] { CellarLockSpot }, 7f, "typing the cellar code");
            var hud = UIElementsController.Instance ?? throw bot.Stuck("there is no HUD");
            bot.PutAway();
            bot.Use("CellarCodeLock", Key.R, () => hud.codeLockPanel is { ActiveSelf: true }, "opening the keypad");
            foreach (char c in code) bot.Press(InputBindings.NumberKey(c == '0' ? 10 : c - '0'));
            bot.Press(Key.Enter);
            bot.WaitFor(() => !cellar.boltLocked, 3, $"the cellar lock taking {code}");
            bot.Say($"typed {code} into the cellar lock");
        }
        if (bot.Feet.Y > -1)
        {
            bot.WalkTo(CellarLockSpot, 0.4f);
            OpenDoor(bot, "CellarDoor");
            bot.Crouch(false);
            bot.WalkVia(0.6f, new Vector3(1.75f, 0, 20.6f), new Vector3(1.75f, -2.7f, 26.6f), new Vector3(7.4f, -2.7f, 27.5f));
        }
        // the basement door leads on to the next level
        bot.Use("BasementDoor", Key.E, () => bot.Scene != YardLevel.SceneName, "opening the basement door");
    }

    private static readonly Vector3 CellarLockSpot = new(2.0f, 0, 19.0f);
    private static readonly Vector3 PhoneSpot = new(-7.4f, 0, 19.5f);

    /// <summary>In the monitors room: the phone on the desk, taken up, shows the code on its screen.</summary>
    private static string ReadThePhone(PlaythroughDriver bot)
    {
        if (bot.Feet.X > -2.5f) Stealth.Sneak(bot, new Vector3(-1.0f, 0, 18.2f), "to the monitors room");
        Stealth.Sneak(bot, PhoneSpot, "to the monitors desk");
        var phone = bot.Find("CodeSmartPhone");
        bot.PutAway();
        bot.PickUp(phone, standAt: PhoneSpot);
        var screen = GameObject.Find(CodeLock.PhoneTextName)?.GetComponentInChildren<TextMesh>(true)
                     ?? throw bot.Stuck("the phone shows no screen");
        string code = screen.text;
        if (code.Length != 4 || !code.All(char.IsDigit)) throw bot.Stuck($"the phone shows \"{code}\", not a code");
        bot.Say($"the phone shows {code}");
        // down on the desk again: the hands are needed
        bot.ClickUi("ThrowMapObj");
        bot.Wait(0.5f);
        Stealth.Sneak(bot, new Vector3(-1.0f, 0, 18.2f), "out of the monitors room");
        return code;
    }
}
