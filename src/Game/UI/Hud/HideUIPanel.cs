using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A panel that goes away when tapped.</summary>
public sealed class HideUIPanel : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => GameObject.SetActive(false);
}
