/*
 * Covers the promo banner in the menu, which stays hidden until a small text file on a web server
 * says "on". Banner builds the component in a bare scene with a chosen address and a replaceable
 * Fetch function, and Settle steps frames until the request has ended. The tests then look at the
 * banner object, its link and the log. Most answers are canned; one test runs the default web
 * request against a local server, and the last checks that the real menu asks for nothing.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class MenuPromoTests
{
    /// <summary>
    /// Fetch is static and has to be set before the component exists, so that its request goes to
    /// the function given here.
    /// </summary>
    private static CrossPromoQuillon Banner(GameHost host, string url, Func<Uri, CancellationToken, Task<string>> fetch)
    {
        CrossPromoQuillon.Fetch = fetch;
        CrossPromoQuillon? promo = null;
        host.LoadBuilder(_ =>
        {
            var canvas = Ui.Canvas("Canvas");
            var holder = Ui.Rect(canvas, "CrossPromoBanner");
            promo = holder.GameObject.AddComponent<CrossPromoQuillon>();
            promo._url = url;
            promo.promotedStoreLink = "https://example.com/other";
            promo._videoPlayer = Ui.Button(holder, "PromoVideo", "Other game", promo.OpenURL).GameObject;
        });
        return promo!;
    }

    private static void Settle(GameHost host, CrossPromoQuillon promo)
    {
        // The request runs on the thread pool: give it real time, not only frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The time limit turns a request that never ends into a failed assert instead of a hung
        // test run.
        while (promo.RequestPending && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.False(promo.RequestPending);
        host.Step(3);
    }

    /// <summary>
    /// The answer is compared whole, with no trimming and no folding of case, so a trailing newline
    /// or a capital letter leaves the banner off. The last row stands for a web page sent in place
    /// of the file: it contains "on" but does not equal it.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("on\n", false)]
    [InlineData("On", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    [InlineData("<!DOCTYPE html><p>on</p>", false)]
    public void OnlyAnExactOnSwitchesTheBannerOn(string body, bool enabled)
    {
        using var host = GameTestHost.Create();
        Uri? asked = null;
        var promo = Banner(host, "https://promo.example.com/files/", (uri, _) => { asked = uri; return Task.FromResult(body); });
        Settle(host, promo);
        // The file name is appended to the base address. This base ends in a slash; the web server
        // test passes one without, and the slash is supplied there.
        Assert.Equal(new Uri("https://promo.example.com/files/VesperonPromoOnOff.txt"), asked);
        Assert.Equal(enabled, promo._crossPromoEnabled);
        Assert.Equal(enabled, promo._videoPlayer!.ActiveSelf);
        Assert.Equal(enabled ? "https://example.com/other" : "", promo._link);
        Assert.Equal(0, PlayerPrefs.GetInt("PromoDisabled"));
        // Reading a missing number could give 0 as well, so this check shows that the 0 was really
        // written.
        Assert.True(PlayerPrefs.HasKey("PromoDisabled"));
    }

    [Fact]
    public void AFailedRequestOnlyLogsItsError()
    {
        using var host = GameTestHost.Create();
        var promo = Banner(host, "https://promo.example.com/", (_, _) => Task.FromException<string>(new HttpRequestException("no route to host")));
        Settle(host, promo);
        Assert.False(promo._videoPlayer!.ActiveSelf);
        Assert.True(Log.Contains("no route to host"));
        // Being offline is an ordinary condition for the menu, so the message is logged below
        // error level and the banner stays dark.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Three ways to rule the request out: no address, a scheme other than http or https, and a
    /// valid address with PromoDisabled set to 1. The fake would answer "on", so a request slipping
    /// through would show in both asserts.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ftp://promo.example.com/", 0)]
    [InlineData("https://promo.example.com/", 1)]
    public void NoRequestWithoutAnHttpAddressOrWhenDisabled(string url, int promoDisabled)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("PromoDisabled", promoDisabled);
        int calls = 0;
        var promo = Banner(host, url, (_, _) => { calls++; return Task.FromResult("on"); });
        host.Step(10);
        Assert.Equal(0, calls);
        Assert.False(promo._videoPlayer!.ActiveSelf);
    }

    [Fact]
    public void ATapOnTheLitBannerOpensThePromotedApp()
    {
        using var host = GameTestHost.Create();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        var promo = Banner(host, "http://promo.example.com", (_, _) => Task.FromResult("on"));
        Settle(host, promo);
        host.Input.Click(promo._videoPlayer!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.Equal(new[] { new Uri("https://example.com/other") }, opened);
    }

    [Fact]
    public async Task TheRealRequestReadsTheSwitchFromAWebServer()
    {
        using var host = GameTestHost.Create();
        // Port 0 lets the system pick a free port. HttpListener needs a definite number in its
        // prefix, so the port is read from this probe and released before the server starts.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var server = new System.Net.HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/promo/");
        server.Start();
        var served = Task.Run(async () =>
        {
            var ctx = await server.GetContextAsync();
            // Any path but the expected file gets "off", so the final assert also proves that the
            // right address was requested.
            var body = System.Text.Encoding.UTF8.GetBytes(ctx.Request.Url!.AbsolutePath.EndsWith("/VesperonPromoOnOff.txt") ? "on" : "off");
            ctx.Response.OutputStream.Write(body);
            ctx.Response.Close();
        });
        var promo = Banner(host, $"http://127.0.0.1:{port}/promo", CrossPromoQuillon.Fetch); // the default web request
        Settle(host, promo);
        // Awaiting the server task brings out an exception thrown inside it, and the limit keeps a
        // request that never arrived from blocking the test.
        await served.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(promo._crossPromoEnabled);
    }

    [Fact]
    public void TheMenuBannerIsOffByDefault()
    {
        using var host = GameTestHost.Create();
        int calls = 0;
        // The fake would switch the banner on if asked, so a hidden banner after ten frames means
        // the menu made no request.
        CrossPromoQuillon.Fetch = (_, _) => { calls++; return Task.FromResult("on"); };
        host.Load("MainMenu");
        host.Step(10);
        Assert.Equal(0, calls);
        Assert.False(GameObject.Find("PromoVideo")!.ActiveSelf);
    }
}
