using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Engine.Tests.Navigation.NavSceneFixtures;

namespace OverTheFence.Engine.Tests.Navigation;

/// <summary>A level's navigation bake kept between runs: reused while its geometry is the same, baked again otherwise.</summary>
public class NavBakeCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"otf-navcache-{Guid.NewGuid():N}");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private (NavMeshData Data, Vector3[] Corners) Load(GameHost host, float wallX)
    {
        NavMesh.CacheDirectory = _dir;
        host.LoadBuilder(_ => { TwoRooms(); Solid("Pillar", new Vector3(wallX, 0, -5), new Vector3(wallX + 1, 2.5f, -4)); });
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), path));
        return (NavMesh.Data!, path.Corners.ToArray());
    }

    // the bake is written off the loading path: wait until the scene's only bake file is whole
    private string WaitForBake(long length = -1, string? notThis = null)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            var files = Directory.Exists(_dir) ? Directory.GetFiles(_dir, "nav-*.bin") : Array.Empty<string>();
            if (files.Length == 1 && files[0] != notThis && new FileInfo(files[0]).Length is var n && n > 5000 && (length < 0 || n == length)) return files[0];
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException("no bake file written");
    }

    [Fact]
    public void TheSameGeometryLoadsItsBakeAChangedOneOrADamagedFileIsBakedAgain()
    {
        using var host = new GameHost();

        var first = Load(host, 0f);
        Assert.False(first.Data.FromCache);
        var file = WaitForBake();
        long length = new FileInfo(file).Length;

        var again = Load(host, 0f);
        Assert.True(again.Data.FromCache);
        Assert.Equal(first.Data.PolygonCount, again.Data.PolygonCount);
        Assert.Equal(first.Corners, again.Corners);

        var moved = Load(host, 1.5f);
        Assert.False(moved.Data.FromCache);
        Assert.NotEqual(first.Corners, moved.Corners);
        var replaced = WaitForBake(notThis: file);   // one bake kept per scene: the old one is gone

        // a file cut short or another file under the bake's name: baked as if there were none, and written again
        foreach (var damage in new Action<string>[] { f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..6000]), f => File.WriteAllText(f, new string('x', 6000)) })
        {
            long whole = new FileInfo(replaced).Length;
            damage(replaced);
            var rebaked = Load(host, 1.5f);
            Assert.False(rebaked.Data.FromCache);
            Assert.Equal(moved.Corners, rebaked.Corners);
            WaitForBake(whole);
        }
        Assert.True(Load(host, 1.5f).Data.FromCache);
    }
}
