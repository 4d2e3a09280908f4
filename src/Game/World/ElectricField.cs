using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The generator of an electric barrier: wire cutters switch it off for good, a shock bullet for a while (it
/// comes back on after that, even when it was cut in the meantime).
/// </summary>
public sealed class ElectricField : Behaviour, IHandTarget
{
    public const float ShotSeconds = 15f;

    public GameObject? electricField;
    public GameObject? cutters;

    public void TurnOffFieldForever()
    {
        if (cutters is not null && HeldItem.Holds(cutters))
        {
            WorldText.Popup("FIELD_SHUTDOWN");
            electricField?.SetActive(false);
            AudioController.PlaySound(Clips.ElectricFieldOff);
        }
        else WorldText.Popup("ELECTRO_FIELD");
    }

    public void TurnOffFieldForTime(float time)
    {
        if (electricField is null) return;
        StartRoutine(OffFor(time));
    }

    private IEnumerator OffFor(float time)
    {
        electricField!.SetActive(false);
        WorldText.Popup("FIELD_SHUTDOWN");
        yield return new WaitForSeconds(time);
        electricField.SetActive(true);
    }

    public void Use() => TurnOffFieldForever();
}
