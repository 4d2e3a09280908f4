using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Addresses the game opens in the browser (settings, not secrets).</summary>
public static class GameLinks
{
    /// <summary>Where the privacy policy and the terms of use live on the web; empty shows the game's own copy.</summary>
    public static string PrivacyPolicy = "";
    public static string TermsOfUse = "";
    private const string DefaultStorePage = "https://example.com/overthefence";
    private const string DefaultPromotedApp = "https://example.com/overthefence/more";

    public static string StorePage = DefaultStorePage;
    /// <summary>Base address of the cross-promotion switch; empty keeps the banner off and sends no request.</summary>
    public static string PromoServer = "";
    public static string PromotedApp = DefaultPromotedApp;

    [ResetStatics]
    private static void ResetStatics()
    {
        PrivacyPolicy = TermsOfUse = PromoServer = "";
        StorePage = DefaultStorePage;
        PromotedApp = DefaultPromotedApp;
    }
}
