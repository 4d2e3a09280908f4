namespace OverTheFence.Engine;

/// <summary>What a key does to the control it is bound to: a tap (down, then up and click on release), or a fast swipe up out of it.</summary>
public enum KeyGesture { Tap, SwipeOut }
