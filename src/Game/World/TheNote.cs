/*
 * Shows a note's text in a HUD panel shared by the notes. Start hooks each note to the same read
 * and close buttons and OnDestroy unhooks it, so one press calls ReadNote on every hooked note.
 * Only the note that PlayerRaycaster._findedNote refers to then fills and opens the panel.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A readable note or newspaper in the world; looking at it offers the note button, which shows its text.</summary>
public sealed class TheNote : Behaviour, IHandTarget
{
    public const string RussianNewspaperKey = "NEWSPAPER_HEADER_5";

    public string noteText = "";
    public string key = "";
    public string pasc = "";

    public HandTargetKind Kind => HandTargetKind.Note;

    protected override void Awake() =>
        pasc = "АРЕСТ НА ГЛАВНОЙ ПЛОЩАДИ\nВчера вечером на главной площади полиция задержала мужчину, который уверял, что видел над крышами летающую тарелку. Соседи говорят, что в его подвале по ночам что-то гудит.";

    protected override void Start()
    {
        var hud = UIElementsController.Instance;
        hud?._noteButton?.OnClick.AddListener(ReadNote);
        hud?.closeNotePanel?.OnClick.AddListener(CloseNotePanel);
    }

    protected override void OnDestroy()
    {
        var hud = UIElementsController.Instance;
        hud?._noteButton?.OnClick.RemoveListener(ReadNote);
        hud?.closeNotePanel?.OnClick.RemoveListener(CloseNotePanel);
    }

    public void ReadNote()
    {
        // An empty key leaves noteText as it was set; otherwise the text is looked up on each
        // read, so a language change shows at the next opening.
        if (!string.IsNullOrEmpty(key))
            noteText = key == RussianNewspaperKey && Localization.CurrentLanguage == 1 ? pasc : Localization.GetText(key);
        if (!ReferenceEquals(PlayerRaycaster._findedNote, this)) return;
        var hud = UIElementsController.Instance;
        if (hud?.notePanelText is { } text) text.Value = noteText;
        hud?.notePanel?.SetActive(true);
    }

    public void CloseNotePanel()
    {
        AudioController.PlaySound(Clips.Button);
        UIElementsController.Instance?.notePanel?.SetActive(false);
    }

    public void ShowAction(HandActions actions) => actions.NoteButton();

    /// <summary>
    /// Opens nothing unless the raycaster's found note is this one.
    /// </summary>
    public void Use() => ReadNote();
}
