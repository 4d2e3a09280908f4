/*
 * Finds the rating panel and its three buttons by object name in Awake, replacing what the fields
 * held, then hides the panel, wires the buttons and shows the panel again if PromptDue holds.
 * Rating and closing both hide it, but only rating stores RATED.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Asks for a rating from the second launch on, once the main tutorial is done, at every menu visit until
/// the player has rated.
/// </summary>
public sealed class RateUSController : Behaviour
{
    public GameObject? androidRateUsPanel;
    public Button? rateBtn, laterBtn, closeBtn;
    public string playStoreLink = GameLinks.StorePage;

    protected override void Awake()
    {
        androidRateUsPanel = GameObject.Find("RateUsAndroid");
        rateBtn = GameObject.Find("RateBtn")?.GetComponent<Button>();
        laterBtn = GameObject.Find("LaterBtn")?.GetComponent<Button>();
        closeBtn = GameObject.Find("CloseBtn")?.GetComponent<Button>();
        androidRateUsPanel?.SetActive(false);
        rateBtn?.OnClick.AddListener(OpenAndroidRateLink);
        laterBtn?.OnClick.AddListener(CloseAndroidPopUp);
        closeBtn?.OnClick.AddListener(CloseAndroidPopUp);
        if (PromptDue) ShowAndroidPopUp();
    }

    /// <summary>
    /// The launch count must be at least 2. Closing the panel changes none of these three values,
    /// so a dismissed prompt is due again at the next Awake.
    /// </summary>
    public static bool PromptDue =>
        PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH) > 1
        && PlayerPrefs.GetInt(ConstNames.RATED) != 1
        && PrefsCustom.GetBool(ConstNames.MAIN_TUTORIAL);

    public void ShowAndroidPopUp() => androidRateUsPanel?.SetActive(true);

    public void OpenAndroidRateLink()
    {
        AudioController.PlaySound(Clips.Button);
        Application.OpenUrl(playStoreLink);
        // This stored 1 is what makes PromptDue false from now on.
        PlayerPrefs.SetInt(ConstNames.RATED, 1);
        Analitics.ButtonMenuEvent("popup_rateus", "rate");
        androidRateUsPanel?.SetActive(false);
    }

    public void CloseAndroidPopUp()
    {
        AudioController.PlaySound(Clips.Button);
        Analitics.ButtonMenuEvent("popup_rateus", "close");
        androidRateUsPanel?.SetActive(false);
    }
}
