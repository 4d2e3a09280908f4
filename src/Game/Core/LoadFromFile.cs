using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>When its scene starts, places the objects of the "House" asset of "AssetBundles/nhouse.house" from the data folder.</summary>
public sealed class LoadFromFile : Behaviour
{
    public const string BundlePath = "AssetBundles/nhouse.house";
    public const string AssetName = "House";

    public List<GameObject> placed = new();

    protected override void Start()
    {
        var path = Path.Combine(Application.PersistentDataPath, BundlePath);
        var bundle = AssetBundle.LoadFromFile(path, out var why);
        if (bundle is null)
        {
            Log.Warning("Failed to load AssetBundle!");
            if (why != "file not found") Log.Info($"{BundlePath}: {why}");
            return;
        }
        placed = bundle.Instantiate(AssetName);
    }
}
