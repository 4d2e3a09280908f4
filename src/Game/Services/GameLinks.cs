namespace OverTheFence.Game;

/// <summary>Addresses the game opens in the browser (settings, not secrets).</summary>
public static class GameLinks
{
    public static string PrivacyPolicy = "https://example.com/overthefence/privacy";
    public static string TermsOfUse = "https://example.com/overthefence/terms";
    public static string StorePage = "https://example.com/overthefence";
}
