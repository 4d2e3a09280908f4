using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Opens its address in the browser when its button is clicked.</summary>
public sealed class LinkButton : Behaviour
{
    public string url = "";
    public Button? button;
    public string playStoreLink = GameLinks.StorePage;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(FollowLink);
    }

    public void FollowLink() => Application.OpenUrl(url);

    public void FollowStore() => Application.OpenUrl(playStoreLink);
}
