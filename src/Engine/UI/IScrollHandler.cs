/*
 * Passes the scroll amount as its own argument, since PointerEventData has no member for it.
 */
namespace OverTheFence.Engine;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData, float amount); }
