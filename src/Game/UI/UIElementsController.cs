/*
 * Runs the level's HUD. Awake claims the single slot and looks up the elements by name, and Start
 * wires the close buttons, hides the panels and fades the chapter panel away; a copy that loses
 * the claim does neither. After that other components call in, and timed work runs in routines
 * whose handles are kept, so a new request can stop or reuse the one before it. The shown button
 * of the action group is not stored but found by its active state.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The level's HUD: touch buttons, the action group (one button shown at a time), the task, note, code-lock
/// and hint panels, the popup line, the black chapter-change panel and the button pulse. Every gameplay
/// component reaches it through <see cref="Instance"/>; it finds its elements by name at creation.
/// </summary>
public sealed class UIElementsController : Behaviour
{
    public const float PopupSeconds = 3f;
    /// <summary>Alpha per second of the chapter panel's fades (4 s from black to clear).</summary>
    public const float FadeRate = 0.25f;
    public const float FadeHoldSeconds = 1f;
    public const float PulseMaxScale = 1.1f;
    /// <summary>
    /// In scale units per second: growing from 1 to 1.1 takes 0.1 s, shrinking takes as long, and
    /// with the two 0.05 s pauses a cycle lasts about 0.3 s.
    /// </summary>
    public const float PulseRate = 1f;
    public const float PulsePause = 0.05f;
    public const float AnimateSeconds = 5f;
    public const string ActionSprite = "Sprites/action";

    private static readonly Singleton<UIElementsController> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static UIElementsController? Instance => s_slot.Instance;

    /// <summary>The HUD for a gameplay caller that expects one in its level; logs once when it is missing.</summary>
    public static UIElementsController? For(string caller) => s_slot.Required(caller);

    /// <summary>
    /// FindElements fills the panels, buttons and texts in Awake. An element the level lacks stays
    /// null, so callers have to test before use. The sprites, puzzle and initfirstNight are not set
    /// by this class.
    /// </summary>
    public GameObject? uiBlockPanel;
    public Button? _jumpButton, _pushPullButton, _doorInteract, _throwButton, _interactButton, _fireButton, _myHomeDoor;
    public Button? _taskButton, _noteButton, _shopButton, _secretQuestButton, _globusButton, _binocularsButton;
    public Button? _closeCodeLockPanel, _sitBtn, _closeTaskPanel, closeNotePanel, _closeRewardedHint;
    public Sprite? sitDownImage, standUpImage;
    public GameObject? _taskPanel;
    public Text? _taskText, _vendorTaskText, _hintTaskText;
    public Image? chapterChangePanel;
    public GameObject? notePanel;
    public Text? notePanelText;
    public GameObject? codeLockPanel;
    public Text? PopupText;
    public GameObject? BinocularsView;
    public Image? _forceCircle;
    public GameObject? vignette;
    public GameObject? rewardedTips;
    public GameObject? superShop, settingsPanel, finishGamePanel;
    /// <summary>The yard's first-night set-up, run when a day-night change lands on chapter 2.</summary>
    public Action? initfirstNight;
    public Behaviour? puzzle;
    public Text? goldenApplesCount;
    /// <summary>
    /// The action group, meant to show one button at a time; the jump, push-pull, throw and sit
    /// buttons are not in it. It is filled without nulls, and its order decides which button
    /// CurrentInteractButton reports if two are active.
    /// </summary>
    public readonly List<Button> _interactButtonsList = new();

    public Routine? popUpRoutine, animRoutine;
    /// <summary>
    /// Shared by all pulses: while it is true, each running ButtonAnim begins another cycle.
    /// </summary>
    public bool anim;

    private Routine? _fadeRoutine;
    /// <summary>
    /// One entry per pulsing transform, which keeps two routines from scaling the same one.
    /// ButtonAnim removes its entry when it ends, StopAnim when it cuts the pulse short.
    /// </summary>
    private readonly Dictionary<Transform, Routine> _pulses = new();
    private Transform? _inventoryPulse;

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        FindElements();
    }

    /// <summary>Shows or hides the panel that blocks the HUD's input while the player is stunned.</summary>
    public void ShowBlockPanel(bool show)
    {
        if (uiBlockPanel.IsAlive()) uiBlockPanel.SetActive(show);
    }

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        // the HUD's jump and sit buttons answer to the same keys
        foreach (var keys in FindObjectsOfType<PlayerDesktopKeys>(true)) keys.Enabled = false;

        _closeTaskPanel?.OnClick.AddListener(CloseTaskPanel);
        _closeCodeLockPanel?.OnClick.AddListener(CloseCodeLockPanel);
        _closeRewardedHint?.OnClick.AddListener(CloseRewardedHintPanel);
        closeNotePanel?.OnClick.AddListener(CloseNotePanel);
        _sitBtn?.OnClick.AddListener(SitBtnClick);
        ShowSitPicture(false);

        foreach (var panel in new[] { uiBlockPanel, _taskPanel, notePanel, codeLockPanel, BinocularsView, vignette, rewardedTips })
            panel?.SetActive(false);
        if (_forceCircle is not null) _forceCircle.FillAmount = 0;
        if (_throwButton is not null) _throwButton.Interactable = false;
        if (_interactButton is not null)
        {
            // Makes InteractBtn the shown button of the group; the next line locks it, so a level
            // opens with a visible button that does nothing until a caller enables it.
            FindAndEnableCurrentInteractBtn(_interactButton);
            _interactButton.Interactable = false;
        }
        if (chapterChangePanel is not null) _fadeRoutine = StartRoutine(FadeIn());
        UpdateGoldenApplesValue();
        ApplyTransparentMode();

        // the mouse works these panels, so the pointer is free while one is open
        foreach (var panel in new[] { _taskPanel, notePanel, codeLockPanel, rewardedTips, superShop, settingsPanel, finishGamePanel })
            PointerCapture.FreeWhileOpen(panel);

        if (!SceneController.fromGame) Analitics.ShowIntersitialEvent("ad_level_start");
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }

    private void FindElements()
    {
        GameObject? Obj(string name) => Find(name);
        Button? Btn(string name) => Find(name)?.GetComponent<Button>();

        uiBlockPanel = Obj("UIBlockPanel");
        _jumpButton = Btn("Jump");
        _pushPullButton = Btn("PushPull");
        _doorInteract = Btn("DoorInteract");
        _throwButton = Btn("ThrowMapObj");
        _interactButton = Btn("InteractBtn");
        _fireButton = Btn("FireBtn");
        _myHomeDoor = Btn("MyDoorButton");
        _taskButton = Btn("TaskBtn");
        _noteButton = Btn("NoteBtn");
        _shopButton = Btn("ShopButton");
        _secretQuestButton = Btn("SecretQuestBtn");
        _globusButton = Btn("GlobusBtn");
        _binocularsButton = Btn("BinocularsBtn");
        _closeCodeLockPanel = Btn("CloseCodeLockPanel");
        _sitBtn = Btn("SitBtn");
        _taskPanel = Obj("Tasks");
        // The texts are looked up under the panel's first child only, so a common name such as
        // "Text" cannot match another part of the HUD. The close button is searched at any depth,
        // inactive ones included.
        if (_taskPanel is not null && _taskPanel.Transform.ChildCount > 0)
        {
            var body = _taskPanel.Transform.GetChild(0);
            _taskText = body.Find("Text")?.GameObject.GetComponent<Text>();
            _vendorTaskText = body.Find("VendorText")?.GameObject.GetComponent<Text>();
            _hintTaskText = body.Find("HintText")?.GameObject.GetComponent<Text>();
            _closeTaskPanel = body.GameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "CloseTasks");
        }
        chapterChangePanel = Obj("ChapterChangePanel")?.GetComponent<Image>();
        closeNotePanel = Btn("CloseNotePanel");
        notePanel = Obj("NotePanel");
        notePanelText = notePanel?.GetComponentInChildren<Text>(true);
        codeLockPanel = Obj("CodeLockPanel");
        PopupText = Obj("PopupPanel")?.GetComponentInChildren<Text>(true);
        BinocularsView = Obj("BinocularsView");
        _forceCircle = Obj("ForceCircle")?.GetComponent<Image>();
        vignette = Obj("Vignette");
        _closeRewardedHint = Btn("CloseRewardedHint");
        rewardedTips = Obj("RewardedTips");
        // the shop, settings and game-over panels are not in every level
        superShop ??= Find("ShopPanel", optional: true);
        settingsPanel ??= Find("SettingsPanel", optional: true);
        finishGamePanel ??= Find("GameOverPanel", optional: true);
        goldenApplesCount ??= Obj("GoldenApplesCount")?.GetComponent<Text>();

        _interactButtonsList.Clear();
        foreach (var b in new[] { _doorInteract, _interactButton, _fireButton, _myHomeDoor, _noteButton, _shopButton, _secretQuestButton, _globusButton, _binocularsButton })
            if (b is not null) _interactButtonsList.Add(b);
            else Log.Warning("HUD: an action button is missing");
    }

    // Looks in this HUD's own hierarchy first, so a second canvas in the scene cannot answer for it.
    private GameObject? Find(string name, bool optional = false)
    {
        // Falls back to the whole scene when the HUD's own tree has no such name. A miss gives
        // null and, unless the element is optional, a warning.
        var root = Transform.Root;
        var found = FindIn(root, name);
        if (found is null) found = GameObject.Find(name);
        if (found is null && !optional) Log.Warning($"HUD: no \"{name}\"");
        return found;
    }

    /// <summary>
    /// Depth first, with the object itself tested before its children, so of two equal names the
    /// one met first wins. The active state is not tested, so a hidden panel can be found as well.
    /// </summary>
    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.Children)
            if (FindIn(c, name) is { } hit) return hit;
        return null;
    }

    // ---- popup ---------------------------------------------------------------------------------

    /// <summary>Shows the line for 3 seconds; a newer popup replaces it and gets its own full 3 seconds.</summary>
    public void ShowPopup(string text)
    {
        if (PopupText is null) return;
        // Stops the older timer first: with popups at 0 s and 2 s, the first timer would clear the
        // new line at 3 s, while this way it stays until 5 s.
        StopRoutine(popUpRoutine);
        PopupText.Value = text;
        popUpRoutine = StartRoutine(ClearPopup());
    }

    private IEnumerator ClearPopup()
    {
        yield return new WaitForSeconds(PopupSeconds);
        if (PopupText is not null) PopupText.Value = "";
        popUpRoutine = null;
    }

    // ---- action group --------------------------------------------------------------------------

    /// <summary>The picture of a group button: its first child image, else its own.</summary>
    public static Image? Picture(Button? button)
    {
        if (button is null) return null;
        foreach (var c in button.Transform.Children)
            if (c.GameObject.GetComponent<Image>() is { } img) return img;
        return button.TargetGraphic as Image ?? button.GetComponent<Image>();
    }

    public void FindAndEnableCurrentInteractBtn(Button button)
    {
        // Hides the rest of the group, then shows this button with the default picture.
        // Interactable stays as it was, so a caller that wants the button usable has to enable it,
        // and a special picture has to be set after this call.
        foreach (var b in _interactButtonsList)
            if (!ReferenceEquals(b, button)) b.GameObject.SetActive(false);
        SetPicture(button, ActionSprite);
        button.GameObject.SetActive(true);
    }

    /// <summary>The shown button of the action group, if any.</summary>
    public Button? CurrentInteractButton => _interactButtonsList.FirstOrDefault(b => b.GameObject.ActiveSelf);

    public void EnableInteractableOnEnabledInteractButton()
    {
        if (CurrentInteractButton is { } b) b.Interactable = true;
    }

    public void DisableInteractableOnEnabledInteractButton()
    {
        if (CurrentInteractButton is { } b) DisableInteractableOnEnabledInteractButton(b);
    }

    public void DisableInteractableOnEnabledInteractButton(Button button)
    {
        button.Interactable = false;
        SetPicture(button, ActionSprite);
    }

    public void InteractableOn(Button button) => button.Interactable = true;
    public void InteractableOff(Button button) => button.Interactable = false;

    public static void SetPicture(Button button, string spritePath)
    {
        if (Picture(button) is { } img) img.Sprite = Resources.Load<Sprite>(spritePath);
    }

    // ---- sit -----------------------------------------------------------------------------------

    public void SitBtnClick()
    {
        var player = PlayerController.Current;
        if (player is null) return;
        player.SitStand();
        ShowSitPicture(player.IsSitting);
    }

    /// <summary>
    /// What the picture shows now. Update compares it with the player each frame and sets the
    /// sprite only on a difference.
    /// </summary>
    private bool _shownSeated;

    private void ShowSitPicture(bool seated)
    {
        _shownSeated = seated;
        // The picture shows what a press will do, so a seated player gets the stand-up image.
        if (Picture(_sitBtn) is { } img) img.Sprite = seated ? standUpImage : sitDownImage;
    }

    // a jump also stands the player up, without the sit button
    protected override void Update()
    {
        if (PlayerController.Current is { } p && p.IsSitting != _shownSeated) ShowSitPicture(p.IsSitting);
    }

    // ---- panels --------------------------------------------------------------------------------

    public void ShowBinocularsView(bool show) => BinocularsView?.SetActive(show);
    public void OpenTaskSPanel() => _taskPanel?.SetActive(true);
    public void CloseTaskSPanel() => rewardedTips?.SetActive(false);

    public void CloseTaskPanel() => ClosePanel(_taskPanel);
    public void CloseCodeLockPanel() => ClosePanel(codeLockPanel);
    public void CloseRewardedHintPanel() => ClosePanel(rewardedTips);
    public void CloseNotePanel() => notePanel?.SetActive(false);

    private static void ClosePanel(GameObject? panel)
    {
        AudioController.PlaySound(Clips.Button);
        panel?.SetActive(false);
    }

    public void ActivateUIObject(object obj) => AsObject(obj)?.SetActive(true);
    public void DeactivateUIObject(object obj) => AsObject(obj)?.SetActive(false);

    /// <summary>
    /// Lets callers pass a GameObject or a component on it. Null or another type gives null, which
    /// turns the calling method into a no-op.
    /// </summary>
    private static GameObject? AsObject(object obj) => obj switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };

    /// <summary>
    /// Reads the saved number only when called, so code that changes it has to call this again for
    /// the HUD to show it.
    /// </summary>
    public void UpdateGoldenApplesValue()
    {
        if (goldenApplesCount is not null)
            goldenApplesCount.Value = PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- chapter-change panel ------------------------------------------------------------------

    /// <summary>Whether a fade of the chapter panel is running.</summary>
    public bool ChapterPanelBusy => _fadeRoutine is { IsDone: false };

    private IEnumerator FadeIn()
    {
        var panel = chapterChangePanel!;
        // Input passes through at once, while the panel is still black, so the HUD can be used
        // during the hold and the 4 s fade.
        panel.RaycastTarget = false;
        yield return new WaitForSeconds(FadeHoldSeconds);
        while (panel.Color.A > 0)
        {
            SetAlpha(panel, panel.Color.A - FadeRate * Time.DeltaTime);
            yield return null;
        }
        panel.GameObject.SetActive(false);
    }

    /// <summary>Fades to black, lets the caller change the world while it is black, then (optionally) back.</summary>
    public void EnableChapterChangePanel(bool startDisabler, bool changeDayNIght, Action<int>? callback, Action? callback2)
    {
        // Without a panel there is nothing to fade: callback2 runs at once so the caller can go
        // on, and the day-night part is not run.
        if (chapterChangePanel is null) { callback2?.Invoke(); return; }
        // Two fades would pull the alpha both ways. A stopped fade does not reach its remaining
        // callbacks, and the new one goes on from the present alpha: from 0.5 it needs 2 s to
        // black.
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(FadeOutAndBack(startDisabler, changeDayNIght, callback, callback2));
    }

    private IEnumerator FadeOutAndBack(bool startDisabler, bool changeDayNIght, Action<int>? callback, Action? callback2)
    {
        var panel = chapterChangePanel!;
        panel.RaycastTarget = true;
        panel.GameObject.SetActive(true);
        while (panel.Color.A < 1)
        {
            yield return null;
            SetAlpha(panel, panel.Color.A + FadeRate * Time.DeltaTime);
        }
        if (changeDayNIght)
        {
            // Read at full black, not at the call, so a chapter saved during the fade counts. The
            // first-night set-up runs before callback, which can therefore build on it.
            int chapter = PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER);
            if (chapter == 2) initfirstNight?.Invoke();
            callback?.Invoke(chapter);
        }
        yield return new WaitForSeconds(FadeHoldSeconds);
        // FadeIn holds for another second itself, so a full run is 4 s to black, two holds of 1 s
        // and 4 s back, about 10 s before callback2. Without startDisabler, callback2 runs after
        // about 5 s with the panel still black and taking input.
        if (startDisabler) yield return FadeIn();
        callback2?.Invoke();
    }

    private static void SetAlpha(Graphic g, float a)
    {
        // Clamped so that a last step past the end lands on exactly 0 or 1: 0.002 less 0.004 gives
        // 0.
        var c = g.Color;
        g.Color = new Color(c.R, c.G, c.B, Mathf.Clamp01(a));
    }

    // ---- pulse ---------------------------------------------------------------------------------

    /// <summary>Pulses the button for 5 seconds; the cycle running then is finished before it stops.</summary>
    public void AnimateUI(object button)
    {
        if (AsObject(button) is not { } go) return;
        StartPulse(go.Transform);
        // The timer is shared and starts anew: a button pulsed at 0 s and another at 3 s both go
        // on until 8 s, where the old timer would have cleared anim at 5 s.
        StopRoutine(animRoutine);
        animRoutine = StartRoutine(ClearAnimLater());
    }

    private IEnumerator ClearAnimLater()
    {
        yield return new WaitForSeconds(AnimateSeconds);
        anim = false;
        animRoutine = null;
    }

    private void StartPulse(Transform t)
    {
        anim = true;
        // A running pulse goes on by itself now that anim is true; a second routine on the same
        // transform would scale it at double speed.
        if (_pulses.TryGetValue(t, out var running) && !running.IsDone) return;
        _pulses[t] = StartRoutine(ButtonAnim(t));
    }

    private IEnumerator ButtonAnim(Transform t)
    {
        var step = Vector3.One * PulseRate;
        while (anim && t.IsAlive())
        {
            // X stands for all three axes, which assumes an even scale. Both loops can pass their
            // limit by up to one frame's step, 0.02 at 50 frames a second, so the exact size is
            // set again after the last cycle.
            while (t.LocalScale.X < PulseMaxScale) { t.LocalScale += step * Time.DeltaTime; yield return null; }
            yield return new WaitForSeconds(PulsePause);
            while (t.LocalScale.X > 1f) { t.LocalScale -= step * Time.DeltaTime; yield return null; }
            yield return new WaitForSeconds(PulsePause);
        }
        if (t.IsAlive()) t.LocalScale = Vector3.One;
        _pulses.Remove(t);
    }

    public void StopAnim(object button)
    {
        if (AsObject(button) is not { } go) return;
        if (!_pulses.Remove(go.Transform, out var r)) return;
        // The routine is cut off in mid-cycle and does not get to its own reset, so the scale is
        // put back here. A button without a pulse has already returned above, and anim is left
        // alone for the other pulses.
        StopRoutine(r);
        go.Transform.LocalScale = Vector3.One;
    }

    public void StopAllAnim()
    {
        foreach (var b in new[] { _doorInteract, _throwButton, _jumpButton })
            if (b is not null) StopAnim(b);
    }

    /// <summary>Pulses the given inventory slot until <see cref="StopInventoryAnim"/>.</summary>
    public void StartInventoryAnim(Component? firstActiveSlot)
    {
        if (firstActiveSlot is null) return;
        // Stops the old slot first so that only one slot pulses. No timer is started here, unlike
        // in AnimateUI.
        StopInventoryAnim();
        _inventoryPulse = firstActiveSlot.Transform;
        StartPulse(_inventoryPulse);
    }

    public void StopInventoryAnim()
    {
        if (_inventoryPulse is null) return;
        StopAnim(_inventoryPulse);
        _inventoryPulse = null;
    }

    // ---- transparent mode ----------------------------------------------------------------------

    private void ApplyTransparentMode()
    {
        var disabler = UIDisabler.Instance;
        if (disabler is null || !disabler.UI_Off) return;
        // The settings screen under the HUD canvas stays as it is: it must stay readable to turn the mode off.
        var settings = settingsPanel.IsAlive() ? settingsPanel!.GetComponentInParent<SettingsController>(true)?.Transform : null;
        // Includes inactive images, so panels opened later are see-through too. The chapter panel
        // is left out, as a tint would change the colour it fades to.
        foreach (var img in Transform.Root.GameObject.GetComponentsInChildren<Image>(true))
        {
            if (img.GameObject.Name == "ChapterChangePanel" || (settings is not null && img.Transform.IsChildOf(settings))) continue;
            Tint(img, disabler.alphaColor);
        }
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 0);
        var hidden = _interactButtonsList.FirstOrDefault(b => !b.GameObject.ActiveSelf);
        var shown = _interactButtonsList.FirstOrDefault(b => b.GameObject.ActiveSelf);
        // Reaches buttons that were found outside the HUD's tree as well. Those inside were tinted
        // above, and a second Tint gives the same colour.
        foreach (var b in new[] { hidden, shown })
        {
            if (b is null) continue;
            if (b.GetComponent<Image>() is { } own) Tint(own, disabler.alphaColor);
            if (Picture(b) is { } pic) Tint(pic, disabler.alphaColor);
        }
    }

    /// <summary>
    /// Takes the see-through colour, but never becomes more opaque than it was: the invisible touch areas and the
    /// nearly clear blocking panel would otherwise turn into a white veil over the view.
    /// </summary>
    public static void Tint(Image img, Color alphaColor)
    {
        // With a mode alpha of 0.3, an opaque image drops to 0.3, one at 0.05 keeps 0.05 and an
        // invisible one stays at 0.
        float a = MathF.Min(img.Color.A, alphaColor.A);
        img.Color = new Color(alphaColor.R, alphaColor.G, alphaColor.B, a);
    }
}
