using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A switch in the lab: it may want a key in the hands; it deploys the portal stairs, switches the portal on,
/// or opens the barrier for a while.
/// </summary>
public sealed class PortalBtn : Behaviour, IHandTarget
{
    public const float FieldSeconds = 15f;

    public GameObject? portalTrigger;
    public bool needKey;
    public GameObject? key;
    public bool work;
    public bool electricField;
    public PortalStears? portalStears;
    public bool final;

    public void TurnOnPortal(bool what)
    {
        Log.Info("Open Portal");
        work = what;
        if (needKey && !HeldItem.Holds(key))
        {
            WorldText.Popup("ACCES_DENEID");
            Log.Info("Closed");
            return;
        }
        if (portalStears is not null) portalStears.HandleStears(what);
        else if (electricField) StartRoutine(OpenForAWhile());
        else portalTrigger?.SetActive(what);
        GetComponent<Animator>()?.Play(work ? Leverage.OnState : Leverage.OffState);
        AudioController.PlaySound(final ? Clips.PortalStart : Clips.Leverarm);
    }

    private IEnumerator OpenForAWhile()
    {
        portalTrigger?.SetActive(false);
        yield return new WaitForSeconds(FieldSeconds);
        portalTrigger?.SetActive(true);
    }

    public void Use() => TurnOnPortal(!work);
}
