using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The golden-apple shop: traps, weapons, ammunition, batteries and nippers for apples, and apples for a rewarded
/// video. Bought in a level, the item goes straight into the inventory; bought in the menu, into the saved
/// inventory files so the next game starts with it.
/// </summary>
public sealed class SuperShop : Behaviour
{
    public const int ApplesPerVideo = 25;

    /// <summary>Template path and price of each item button, in button order.</summary>
    public static readonly (string Template, int Price, string Caption)[] Offer =
    {
        ("InventoryItems/IceTrap", 100, "UI_ITEM_ICETRAP"),
        ("InventoryItems/ElectroTrap", 100, "UI_ITEM_ELECTROTRAP"),
        ("InventoryItems/SoundTrap", 85, "UI_ITEM_SOUNDTRAP"),
        ("InventoryItems/Gun", 250, "UI_ITEM_GUN"),
        ("InventoryItems/Battery", 40, "UI_ITEM_BATTERY"),
        ("InventoryItems/Blaster", 500, "UI_ITEM_BLASTER"),
        ("InventoryItems/Nippers", 450, "UI_ITEM_NIPPERS"),
        ("InventoryItems/StickyBullet", 25, "UI_ITEM_STICKYBULLET"),
    };

    public static event Action? GoldenApplesCountChanged;

    public GameObject? shopPanel;
    /// <summary>Dims and holds what is behind the open panel (the menu, the HUD, the loading screen's tap target).</summary>
    public GameObject? backdrop;
    public bool opened;
    /// <summary>Part of a level's HUD (the seller's button opens it).</summary>
    public bool inLevel;
    public Text? goldenApplesCountText;
    public readonly List<Button> buyForApplesBtns = new();
    /// <summary>The tab buttons, one per page of <see cref="scrollRect"/>; the one of the page shown is lit.</summary>
    public readonly List<Button> shopButtons = new();
    public ScrollRect? scrollRect;
    public Color activeColor = new(0.95f, 0.7f, 0.2f, 1f), passiveColor = new(0.22f, 0.27f, 0.36f, 1f);

    private int _lastPurchaseFrame = -1;

    /// <summary>The balance; never below zero.</summary>
    public static int GoldenApples
    {
        get => Math.Max(0, PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES));
        set => PlayerPrefs.SetInt(ConstNames.GOLDEN_APPLES, Math.Max(0, value));
    }

    protected override void OnEnable()
    {
        AdsManagerNew.OnRewardedCompleted += OnReward;
        // opened by a button that only shows the panel (the seller's): the balance may have moved since
        GoldenApplesUI();
    }

    protected override void Update()
    {
        if (scrollRect is null) return;
        int page = scrollRect.CurrentPage;
        for (int i = 0; i < shopButtons.Count; i++)
            if (shopButtons[i].TargetGraphic is Image tab) tab.Color = i == page ? activeColor : passiveColor;
    }
    protected override void OnDisable() => AdsManagerNew.OnRewardedCompleted -= OnReward;

    /// <summary>Binds the item buttons to their offers (the panel's builder does it once).</summary>
    public void WireButtons()
    {
        for (int i = 0; i < buyForApplesBtns.Count && i < Offer.Length; i++)
        {
            int id = i;
            buyForApplesBtns[i].OnClick.AddListener(() => BuyItemForGoldenApples(Offer[id].Template, Offer[id].Price, id));
        }
    }

    protected override void Start() => GoldenApplesUI();

    public void OpenShop(bool open)
    {
        opened = open;
        ShowPanel(open);
        GoldenApplesUI();
    }

    public void ShowPanel(bool show)
    {
        backdrop?.SetActive(show);
        shopPanel?.SetActive(show);
    }

    /// <summary>The seller's shop button: the shop opens, and the vendor task line is done with.</summary>
    public void ShopButtonClick()
    {
        AudioController.PlaySound(Clips.Button);
        OpenShop(true);
        if (PlayerPrefs.GetInt(ConstNames.VENDOR_TASK) == 1) return;
        PlayerPrefs.SetInt(ConstNames.VENDOR_TASK, 1);
        if (UIElementsController.Instance?._vendorTaskText is { } line) line.Value = "";
    }

    public void AddGoldenApples(int count)
    {
        GoldenApples += count;
        GoldenApplesUI();
    }

    public void AddApplesForAds()
    {
        AdsManagerNew.rewardedState = RewardedState.SuperShop;
        AdsManagerNew.Instance?.ShowRewarded();
    }

    private void OnReward()
    {
        if (AdsManagerNew.rewardedState != RewardedState.SuperShop) return;
        AddGoldenApples(ApplesPerVideo);
        Analitics.AddAppleForRewarded(ApplesPerVideo);
    }

    /// <summary>
    /// One purchase: refused without enough apples; in a level refused (and free) when the inventory has no room.
    /// One purchase a frame, so a double-delivered press is not paid twice.
    /// </summary>
    public bool BuyItemForGoldenApples(string itemName, int goldenApplesCost, int btnId)
    {
        if (GoldenApples < goldenApplesCost || Time.FrameCount == _lastPurchaseFrame) return false;
        var name = itemName[(itemName.LastIndexOf('/') + 1)..];
        var template = Resources.Has(itemName) ? Resources.Load<GameObject>(itemName) : null;
        if (template?.GetComponent<InventoryItem>() is null)
        {
            Log.Warning($"Shop: no item template \"{itemName}\"");
            return false;
        }
        var scene = SceneManager.ActiveScene?.Name;
        if (scene is ConstNames.MENU_SCENE || Inventory.Instance is null)
        {
            var game = InventoryPurchase.LoadFromJson(false);
            var bought = InventoryPurchase.LoadFromJson(true);
            var record = template.GetComponent<InventoryItem>()!;
            bool wasBought = record.IsBought;
            record.SetIsBought(true);
            record.ItemName = name;
            InventoryPurchase.AddToInventory(game, record, name);
            InventoryPurchase.AddToInventory(bought, record, name);
            record.SetIsBought(wasBought);
            InventoryPurchase.SaveToJson(game, false);
            InventoryPurchase.SaveToJson(bought, true);
        }
        else
        {
            var obj = Instantiate(template);
            var player = PlayerController._playerTransform;
            if (player is not null && player.IsAlive()) obj.Transform.SetParent(player, false);
            obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            obj.Name = InventoryItem.StripClone(obj.Name);
            obj.SetActive(false);
            var item = obj.GetComponent<InventoryItem>()!;
            item.ItemName = obj.Name;
            item.SetIsBought(true);
            if (!Inventory.Instance.AddToInventory(item, true))
            {
                Destroy(obj);
                return false;
            }
            var bought = InventoryPurchase.LoadFromJson(true);
            InventoryPurchase.AddToInventory(bought, item, obj.Name);
            InventoryPurchase.SaveToJson(bought, true);
        }
        _lastPurchaseFrame = Time.FrameCount;
        if (btnId >= 0 && btnId < buyForApplesBtns.Count) buyForApplesBtns[btnId].GetComponentInChildren<Animator>()?.SetTrigger("PlusOne");
        GoldenApples -= goldenApplesCost;
        GoldenApplesUI();
        Analitics.BuyEvent(itemName);
        AudioController.PlaySound(Clips.Button);
        Log.Info($"Shop: bought \"{name}\" for {goldenApplesCost}");
        return true;
    }

    private void GoldenApplesUI()
    {
        if (goldenApplesCountText is not null) goldenApplesCountText.Value = GoldenApples.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GoldenApplesCountChanged?.Invoke();
        UIElementsController.Instance?.UpdateGoldenApplesValue();
    }

    [ResetStatics]
    private static void ResetStatics() => GoldenApplesCountChanged = null;
}
