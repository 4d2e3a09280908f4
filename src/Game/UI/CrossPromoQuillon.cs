using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A banner for another app, shown only while a switch file on the promotion server reads exactly "on".
/// With no server address (the default) it stays idle and sends nothing.
/// </summary>
public sealed class CrossPromoQuillon : Behaviour
{
    public const string SwitchFile = "VesperonPromoOnOff.txt";
    public const string PROMO_DISABLED = "PromoDisabled";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    // The switch is a word; a larger answer is not ours and is refused.
    private static readonly HttpClient s_http = new() { Timeout = Timeout, MaxResponseContentBufferSize = 64 * 1024 };

    /// <summary>Fetches a text file off the main thread; replaced in tests.</summary>
    public static Func<Uri, CancellationToken, Task<string>> Fetch = (uri, ct) => s_http.GetStringAsync(uri, ct);

    public string _url = "";
    public string _link = "";
    /// <summary>The promoted app's store page, taken once the switch is on.</summary>
    public string promotedStoreLink = "";
    public bool _crossPromoEnabled;
    /// <summary>The banner's moving picture, started when the switch is on.</summary>
    public GameObject? _videoPlayer;

    private Task<string>? _request;
    private readonly CancellationTokenSource _cancel = new();

    public bool RequestPending => _request is not null;

    protected override void Start()
    {
        _videoPlayer?.SetActive(false);
        if (!PlayerPrefs.HasKey(PROMO_DISABLED)) PlayerPrefs.SetInt(PROMO_DISABLED, 0);
        if (PlayerPrefs.GetInt(PROMO_DISABLED) == 1) return;
        if (string.IsNullOrWhiteSpace(_url)) return;
        string address = _url.EndsWith('/') ? _url + SwitchFile : _url + "/" + SwitchFile;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Cross-promotion address is not http(s): " + _url);
            return;
        }
        var fetch = Fetch;
        var token = _cancel.Token;
        _request = Task.Run(() => fetch(uri, token), token);
    }

    protected override void Update()
    {
        if (_request is not { IsCompleted: true } done) return;
        _request = null;
        string body = "";
        string error = "";
        if (done.IsCompletedSuccessfully) body = done.Result ?? "";
        else error = done.Exception?.GetBaseException().Message ?? "request cancelled";
        Log.Info("Cross-promotion request: " + error);
        if (body.Length > 0 && !body.Contains("!DOCTYPE") && body == "on")
            StartRoutine(Enable());
    }

    private IEnumerator Enable()
    {
        _crossPromoEnabled = true;
        yield return null;
        try
        {
            Log.Info("FirstFrameError");
            _videoPlayer?.SetActive(true);
            _link = promotedStoreLink;
        }
        catch (Exception e)
        {
            Log.Exception(e, "cross-promotion");
        }
    }

    /// <summary>A tap on the banner.</summary>
    public void OpenURL()
    {
        if (_link.Length > 0) Application.OpenUrl(_link);
    }

    protected override void OnDestroy() => _cancel.Cancel();

    [ResetStatics]
    private static void ResetStatics() => Fetch = (uri, ct) => s_http.GetStringAsync(uri, ct);
}
