using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Developer aid for store pictures: Space (or <see cref="ScreenShot"/>) saves the screen three times,
/// on three successive frames, once for each picture format, numbered by "CurScreen".
/// </summary>
public sealed class ScreenShotMaker : Behaviour
{
    public const string CUR_SCREEN = "CurScreen";
    public static readonly string[] NameParts = { "_10_screenShot_", "_7_screenShot_", "_mob_screenShot_" };

    public int curScreen;
    /// <summary>Folder and file-name prefix of the pictures.</summary>
    public string path = "";

    protected override void Start()
    {
        if (path.Length == 0) path = Path.Combine(Application.PersistentDataPath, "screenshots") + Path.DirectorySeparatorChar;
        curScreen = PlayerPrefs.GetInt(CUR_SCREEN);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) ScreenShot();
    }

    public void ScreenShot()
    {
        curScreen++;
        PlayerPrefs.SetInt(CUR_SCREEN, curScreen);
        StartRoutine(Capture(curScreen));
    }

    private IEnumerator Capture(int number)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(path) is { Length: > 0 } dir ? dir : "."); }
        catch (Exception e) { Log.Warning("screenshot folder unavailable: " + e.Message); yield break; }
        foreach (var part in NameParts)
        {
            yield return new WaitForEndOfFrame();
            ScreenCapture.CaptureScreenshot(path + part + number + ".png");
        }
    }
}
