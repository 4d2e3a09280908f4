using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Opens its address in the browser when its button is clicked.</summary>
public sealed class LinkButton : Behaviour
{
    public string url = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Open);

    public void Open() => Application.OpenUrl(url);
}
