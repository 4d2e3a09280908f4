using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>
/// The quests whose end takes more than a walk, each from its own start and played as the level plan's route
/// asks: the keys, the stick, the jump, the mouse and the HUD's buttons, on the real levels.
/// </summary>
public class QuestActionTests
{
    private static Vector3 Feet => PlayerController._playerTransform!.Position - new Vector3(0, PlayerController.StandingHeight / 2f, 0);

    private static bool Grounded => PlayerController._playerTransform!.GameObject.GetComponent<CharacterController>()!.IsGrounded;

    private static bool Holds(GameObject go) => PlayerController._onHands && ReferenceEquals(PlayerController._objInHands, go);

    private static void AssertNext(int quest, int chapter)
    {
        Assert.Equal((quest, quest, chapter), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored, QuestLevel.Chapter));
        Assert.True(QuestLevel.Reported($"get_checkpoint : lv_{chapter} : {quest}"));
    }

    /// <summary>Jumps with the stick pushed, and lets go once the feet stand at least at <paramref name="height"/>.</summary>
    private static bool ClimbOnto(GameHost host, float height, float stick = 0.5f)
    {
        host.Input.SetAxis(Input.Vertical, stick);
        QuestLevel.Press(host, Key.Space);
        bool up = host.RunUntil(() => Feet.Y > height && Grounded, 2);
        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(0.2f);
        return up;
    }

    /// <summary>Holds the throw button past the strong-throw time and lets go.</summary>
    private static void ThrowHard(GameHost host)
    {
        host.Input.MouseDown(0);
        host.RunSeconds(PlayerController.StrongPressSeconds + 0.3f);
        host.Input.MouseUp(0);
        host.RunSeconds(1);
    }

    [Fact]
    public void QuestOneTheCrateCarriedToTheFenceAndClimbedGetsThePlayerIntoTheYard()
    {
        using var host = QuestLevel.StartAt(1);
        host.RunSeconds(1);
        var crate = GameObject.Find("BoxWithHint")!;
        var at = crate.Transform.Position;
        QuestLevel.StandAndLook(host, new Vector3(at.X, 0, at.Z - 1.2f), at);
        QuestLevel.Press(host, Key.F);
        Assert.True(Holds(crate));
        Assert.Equal(0f, crate.GetComponentInChildren<MeshRenderer>()!.Material.GetFloat(Material.OutlineWidth)); // taken: no more blinking

        // along the sidewalk to the climbing spot, and tossed against the fence
        QuestLevel.Place(host, new Vector3(at.X - 1, 0, 3.9f), -90);
        Assert.True(QuestLevel.Walk(host, () => Feet.X < 10.2f, 10), $"stuck at {Feet}");
        Assert.True(Holds(crate));
        QuestLevel.StandAndLook(host, new Vector3(10, 0, 3.9f), new Vector3(10, 0.2f, 5.2f));
        ThrowHard(host);
        Assert.False(Holds(crate));
        var box = crate.Transform.Position;
        Assert.True(box.Z > 4.2f && box.Z < 6 && box.Y < 0.5f, $"the crate lies at {box}");

        // onto the crate, then over the fence
        QuestLevel.StandAndLook(host, new Vector3(box.X, 0, box.Z - 1.0f), new Vector3(box.X, 1.4f, 8));
        Assert.True(ClimbOnto(host, 0.6f), $"not on the crate: feet at {Feet}");
        Assert.Equal(1, QuestLevel.Controller.ActiveQuestNumber);
        host.Input.SetAxis(Input.Vertical, 1);
        host.RunSeconds(0.05f);
        QuestLevel.Press(host, Key.Space);
        bool inside = host.RunUntil(() => QuestLevel.Controller.ActiveQuestNumber != 1, 3);
        host.RunSeconds(0.5f);
        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(0.5f);
        Assert.True(inside, $"still outside: feet at {Feet}");
        Assert.True(Feet.Z > 6.3f, $"feet at {Feet}"); // over the fence, in the yard
        AssertNext(2, 1);
    }

    [Fact]
    public void QuestNineTakingTheWaterValveFromItsShelfMovesOnToTheTurretHall()
    {
        using var host = QuestLevel.StartAt(9);
        host.RunSeconds(1);
        var valve = GameObject.Find(ValveTakeBinding.ValveName)!;
        Assert.Equal(1f, valve.GetComponentInChildren<MeshRenderer>()!.Material.GetFloat(Material.OutlineWidth)); // it blinks for quest 9
        // from the lab door, across the valve room to the shelf by the west wall
        QuestLevel.Place(host, new Vector3(5, 0, 32.5f), -45);
        Assert.True(QuestLevel.Walk(host, () => Feet.X < 2.6f, 6), $"stuck at {Feet}");
        QuestLevel.StandAndLook(host, new Vector3(2.4f, 0, 36), valve.Transform.Position);
        Assert.Same(valve, PlayerRaycaster._findedItem);
        QuestLevel.Press(host, Key.F);
        Assert.NotNull(UIInventorySlot.HoldingItem(ValveTakeBinding.ValveName));
        AssertNext(10, 3);
    }
}
