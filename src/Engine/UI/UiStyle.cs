/*
 * Supplies the colours, corner radius and font sizes that the Ui builders read at the moment they
 * create a widget, so assigning a field affects widgets built afterwards and leaves finished ones
 * as they are. The fields are mutable statics shared by all callers, and ResetStatics puts the
 * starting look back.
 */
namespace OverTheFence.Engine;

/// <summary>The look the <see cref="Ui"/> builders give new widgets; change a field before building to restyle.</summary>
public static class UiStyle
{
    public static Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.92f);
    public static Color ButtonColor = new(0.22f, 0.55f, 0.35f, 1f);
    public static Color ButtonTextColor = Color.White;
    public static Color TextColor = new(0.95f, 0.95f, 0.95f, 1f);
    public static Color TrackColor = new(0.2f, 0.23f, 0.3f, 1f);
    public static Color FillColor = new(0.32f, 0.72f, 0.46f, 1f);
    public static Color HandleColor = new(0.96f, 0.96f, 0.96f, 1f);
    public static Color CheckColor = new(0.32f, 0.72f, 0.46f, 1f);
    public static float CornerRadius = 18f;
    public static float ButtonFontSize = 40f;
    public static float TextFontSize = 36f;

    /// <summary>
    /// Each starting value stands both in its field initialiser and here, so change a default in
    /// both places, or the look shifts after a reset.
    /// </summary>
    [ResetStatics]
    internal static void ResetStatics()
    {
        PanelColor = new(0.09f, 0.11f, 0.16f, 0.92f);
        ButtonColor = new(0.22f, 0.55f, 0.35f, 1f);
        ButtonTextColor = Color.White;
        TextColor = new(0.95f, 0.95f, 0.95f, 1f);
        TrackColor = new(0.2f, 0.23f, 0.3f, 1f);
        FillColor = new(0.32f, 0.72f, 0.46f, 1f);
        HandleColor = new(0.96f, 0.96f, 0.96f, 1f);
        CheckColor = new(0.32f, 0.72f, 0.46f, 1f);
        CornerRadius = 18f;
        ButtonFontSize = 40f;
        TextFontSize = 36f;
    }
}
