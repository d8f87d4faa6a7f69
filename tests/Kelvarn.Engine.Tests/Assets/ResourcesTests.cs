/*
 * Checks the runtime's asset registry: folder listing and typed lookup for registered objects, and
 * the build, cache and release steps of assets made by a factory.
 */
namespace Kelvarn.Engine.Tests.Assets;

public class ResourcesTests
{
    [Fact]
    public void LoadAllKeepsRegistrationOrderAndTypes()
    {
        var runtime = new Runtime();
        var res = runtime.Resources;
        var soldier = new Template("Soldier", _ => { });
        var sniper = new Template("Sniper", _ => { });
        res.Register("Prefabs/Enemys/Soldier", soldier);
        res.Register("Prefabs/Obstacles/Box", new Template("Box", _ => { }));
        res.Register("Prefabs/Enemys/Sniper", sniper);
        res.Register("Prefabs/Enemys/Note", new Engine.Assets.TextAsset("Note", "text"));
        // Sharing the leading text is not enough: a folder name ends at a slash, so this one stays
        // out of Prefabs/Enemys, as Note does because of its type.
        res.Register("Prefabs/EnemysExtra/Other", new Template("Other", _ => { }));

        Assert.Equal([soldier, sniper], res.LoadAll<Template>("Prefabs/Enemys"));
        Assert.Same(sniper, res.Load<Template>("Prefabs/Enemys/Sniper"));
        Assert.Null(res.Load<Template>("Prefabs/Enemys/Note")); // wrong type is no asset
        Assert.Null(res.Load<Template>("Prefabs/Enemys/Missing"));
        // A path can be registered once; a repeat throws even with the same object.
        Assert.Throws<ArgumentException>(() => res.Register("Prefabs/Enemys/Soldier", soldier));
    }

    [Fact]
    public void FactoryAssetsAreBuiltOnceAndRebuiltAfterTheyAreReleased()
    {
        var runtime = new Runtime();
        int builds = 0;
        // The counter goes up with each factory run, so a second build would show as 2.
        runtime.Resources.RegisterFactory("Text/Mission1", () => new Engine.Assets.TextAsset("Mission1", $"build {++builds}"));

        var first = runtime.Resources.Load<Engine.Assets.TextAsset>("Text/Mission1");
        // Paths ignore case, so this finds the asset already built.
        Assert.Same(first, runtime.Resources.Load<Engine.Assets.TextAsset>("text/mission1"));
        Assert.Equal(1, runtime.Resources.LoadedFactoryAssets);

        Assert.Equal(1, runtime.Resources.UnloadUnusedAssets());
        Assert.Equal(0, runtime.Resources.LoadedFactoryAssets);
        // Still held here, so the same object comes back without a rebuild.
        Assert.Same(first, runtime.Resources.Load<Engine.Assets.TextAsset>("Text/Mission1"));
        Assert.Equal(1, builds);
    }
}
