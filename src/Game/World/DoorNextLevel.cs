using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A door into another scene. Opening it goes through the loading screen; arriving through it puts the player at
/// <see cref="spawn"/>, facing the way the spawn faces.
/// </summary>
public sealed class DoorNextLevel : Behaviour
{
    public const string OpenedTimesKey = "NextLevelDoorOpenedTimes";

    public Transform? spawn;
    public string nextLevelName = "";

    public void OpenDoor()
    {
        int times = PlayerPrefs.GetInt(OpenedTimesKey) + 1;
        PlayerPrefs.SetInt(OpenedTimesKey, times);
        if (times == 1) Analitics.ChapterEndEvent();
        // Going back up from the basement replays the night from its first quest.
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) > 2 && SceneController.ActiveSceneName() == ConstNames.LEVEL_2)
        {
            PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 2);
            PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, 5);
        }
        SceneController.catchUp = false;
        Analitics.ShowIntersitialEvent("ad_level_start");
        SceneController.LoadLoadingScene(nextLevelName);
    }

    protected override void Start()
    {
        var from = SceneController.preSceneName;
        if (SceneController.catchUp || string.IsNullOrEmpty(from) || from == ConstNames.MENU_SCENE) return;
        StartRoutine(PlaceOnArrival());
    }

    private IEnumerator PlaceOnArrival()
    {
        while (!spawn.IsAlive()) yield return null;
        var body = PlayerController._playerTransform;
        if (!body.IsAlive()) yield break;
        var at = spawn!;
        body!.SetPositionAndRotation(at.Position, at.Rotation);
        var view = body.ChildCount > 0 ? body.GetChild(0) : null;
        if (view is not null) view.Rotation = at.Rotation;
        if (body.GameObject.GetComponent<FirstPersonController>() is { } fps && view is not null) fps.m_MouseLook.Init(body, view);
        PlayerData._playerPosition = at.Position;
    }
}
