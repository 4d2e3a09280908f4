namespace OverTheFence.Game;

/// <summary>The phase of the game; the background music plays the track whose index equals the value.</summary>
public enum GameState
{
    Menu = 0,
    Day = 1,
    Night = 2,
    HouseNight = 3,
    Basement = 4,
}
