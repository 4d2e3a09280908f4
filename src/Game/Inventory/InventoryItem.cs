using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A carryable item. Its identity is the object name without "(Clone)", so a restored copy is the same item.</summary>
public sealed class InventoryItem : Behaviour, ICanStun, ICanBreakGlass
{
    public const string CloneSuffix = "(Clone)";
    public const string SpriteFolder = "InventorySprites/";

    public string ItemName = "";
    public Sprite? Sprite;
    public bool _isBought;
    public bool isCollectable;

    public bool isPresent { get; set; }

    public bool IsBought => _isBought;

    public void SetIsBought(bool value) => _isBought = value;

    public static string StripClone(string name) => name.Replace(CloneSuffix, "");

    protected override void Awake() => ItemName = StripClone(GameObject.Name);

    protected override void OnEnable()
    {
        ItemName = StripClone(GameObject.Name);
        if (CompareTag(ConstNames.APPLE)) GameObject.Name = ItemName;
        Sprite = Resources.Load<Sprite>(SpriteFolder + ItemName) ?? Sprite;
    }

    /// <summary>Appends this object to the carried list of its kind, chosen by tag.</summary>
    public void AddToCorrectInventoryList()
    {
        if (!isCollectable)
        {
            Log.Error("Unable to add unstackable object to list!");
            return;
        }
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        inventory.ListForTag(Tag)?.Add(this);
    }
}
