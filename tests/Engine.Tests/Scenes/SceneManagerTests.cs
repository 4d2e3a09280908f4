/*
 * Covers the life of a scene load, from request to activation, and the lookup of objects by name,
 * path and tag. Scenes are registered with a builder delegate and loaded through SceneManager, and
 * the host's frames bring the change about.
 */
namespace OverTheFence.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class Marker : Behaviour
    {
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = new GameHost();
        // The counter is static and outlives a test, so it is cleared before the load.
        Marker.Awakes = 0;
        SceneManager.RegisterBuildScene(7, "Heavy", _ => new GameObject("heavy").AddComponent<Marker>());
        var op = SceneManager.LoadSceneAsync("Heavy")!;
        op.AllowSceneActivation = false;
        Assert.True(host.RunUntil(() => op.Progress >= 0.9f, 5f));
        host.Step(5);
        // Further frames must not push progress past the hold while activation is refused.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, Marker.Awakes);
        Assert.Null(GameObject.Find("heavy")); // dormant objects are not visible yet
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Heavy", SceneManager.ActiveScene.Name);
        Assert.Equal(7, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1, Marker.Awakes);
    }

    [Fact]
    public void LoadSceneTakesEffectAtTheEndOfTheFrameAndUnknownNamesAreLogged()
    {
        using var host = new GameHost();
        SceneManager.RegisterToolScene("A", _ => new GameObject("inA"));
        SceneManager.LoadScene("A");
        // The call only requests the change; the old scene stays until the frame has been stepped.
        Assert.Null(GameObject.Find("inA"));
        host.Step();
        Assert.NotNull(GameObject.Find("inA"));
        SceneManager.LoadScene("Nowhere");
        host.Step();
        // A failed lookup leaves the current scene in place and reports the name in the log.
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.True(Log.Contains("Nowhere"));
    }

    [Fact]
    public void FindByNameReturnsTheFirstMadeAndTagsSkipInactive()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            // Both objects share a name, so the tag tells which one Find returned.
            new GameObject("twin") { Tag = "first" };
            new GameObject("twin") { Tag = "second" };
            var off = new GameObject("off") { Tag = "Door" };
            off.SetActive(false);
            var parent = new GameObject("Gate");
            new GameObject("Left").Transform.SetParent(parent.Transform);
        });
        Assert.Equal("first", GameObject.Find("twin")!.Tag);
        Assert.NotNull(GameObject.Find("off"));
        // The inactive object can be found by name, as the line above shows, but not by tag.
        Assert.Null(GameObject.FindWithTag("Door"));
        Assert.NotNull(GameObject.Find("Gate/Left"));
    }
}
