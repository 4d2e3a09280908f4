/*
 * Writes small text bundles into the data folder and lets a LoadFromFile component read them while
 * a scene is built. A good bundle must give the House asset's objects; a missing or broken one
 * must cost one log line and nothing else.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

public class LoadFromFileTests
{
    private static void WriteBundle(string text)
    {
        var path = Path.Combine(Application.PersistentDataPath, LoadFromFile.BundlePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void PlacesEveryObjectOfTheHouseAsset()
    {
        using var host = GameTestHost.Create();
        // The field after the name is the parent: "-" for none, otherwise an index counted from 0
        // within the asset. Roof's 0 therefore means Walls, although Other comes first in the
        // text.
        WriteBundle("""
            bundle 1
            asset Shed
            box Other - 0 0 0 0 1 1 1 1 1 1
            asset House
            box Walls - 10 1.35 5 90 6 2.7 4 0.8 0.7 0.6 solid
            box Roof 0 0 0.6 0 0 1.1 0.2 1.1 0.5 0.2 0.2
            """);
        host.LoadBuilder(_ => new GameObject("Loader").AddComponent<LoadFromFile>());
        var walls = GameObject.Find("Walls")!;
        Assert.NotNull(walls.GetComponent<BoxCollider>());
        Assert.Same(walls.Transform, GameObject.Find("Roof")!.Transform.Parent);
        Assert.Null(GameObject.Find("Other"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("bundle 2\nasset House")]
    [InlineData("bundle 1\nasset House\nbox A - 1 2 x 0 1 1 1 1 1 1")]
    [InlineData("bundle 1\nasset House\nbox A 5 1 2 3 0 1 1 1 1 1 1")]
    [InlineData("bundle 1\nbox A - 1 2 3 0 1 1 1 1 1 1")]
    [InlineData("\u0000\u0001\u0002")]
    public void AMissingOrBrokenBundleIsLoggedAndTheSceneGoesOn(string? content)
    {
        using var host = GameTestHost.Create();
        if (content is not null) WriteBundle(content);
        host.LoadBuilder(_ => new GameObject("Loader").AddComponent<LoadFromFile>());
        host.Step(2);
        Assert.Equal(1, Log.Count("Failed to load AssetBundle!"));
        // Only the Loader itself is left, so a bundle that fails part way leaves no boxes behind.
        Assert.Single(SceneManager.ActiveScene.GetRootGameObjects());
    }
}
