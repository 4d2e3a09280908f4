namespace OverTheFence.Game;

/// <summary>Addresses the game opens in the browser (settings, not secrets).</summary>
public static class GameLinks
{
    public static string PrivacyPolicy = "https://example.com/overthefence/privacy";
    public static string TermsOfUse = "https://example.com/overthefence/terms";
    public static string StorePage = "https://example.com/overthefence";
    /// <summary>Base address of the cross-promotion switch; empty keeps the banner off and sends no request.</summary>
    public static string PromoServer = "";
    public static string PromotedApp = "https://example.com/overthefence/more";
}
