/*
 * Checks the painted sprites and the catalogue they come from. The pixel tests read the PaintedArt
 * fixture, which xUnit builds once for the class, so the sprites are shared and a test must not
 * change them. The name tests need no painting and read ArtCatalogue.All directly. Failures in the
 * loops carry the sprite's name, since one test walks through the whole list.
 */
using Kelvarn.Content.Art;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Art;

public sealed class ArtCatalogueTests(PaintedArt art) : IClassFixture<PaintedArt>
{
    /// <summary>
    /// Name prefixes of the folders whose sprites must have soft edges. Sprites elsewhere, such as
    /// Tiles/ or Props/, only have to show something, so a new folder of round shapes is checked
    /// only once it is listed here.
    /// </summary>
    private static readonly string[] RoundFolders = ["Player/", "Enemies/", "Vehicles/", "Pickups/", "Effects/", "Ui/", "Guns/", "Houses/"];

    [Fact]
    public void Every_quality_has_the_same_sprites_at_one_two_and_four_times_the_pixels()
    {
        var sd = art["SD"];
        var hd = art["HD"];
        var full = art["FullHD"];
        // Names are compared in order first, because the loop below pairs the three lists by
        // index.
        Assert.Equal(sd.Select(s => s.Name), hd.Select(s => s.Name));
        Assert.Equal(sd.Select(s => s.Name), full.Select(s => s.Name));
        for (int i = 0; i < sd.Count; i++)
        {
            var name = sd[i].Name;
            Assert.True(hd[i].Image.Width == 2 * sd[i].Image.Width && hd[i].Image.Height == 2 * sd[i].Image.Height, name);
            Assert.True(full[i].Image.Width == 4 * sd[i].Image.Width && full[i].Image.Height == 4 * sd[i].Image.Height, name);
            // Same place on the transform and the same size in the world at every quality.
            Assert.Equal(sd[i].Pivot, full[i].Pivot);
            // Width in pixels over pixels per unit is the width in the world. With 50 per unit in
            // SD and 200 in FullHD, a sprite 100 pixels wide in SD is 400 wide in FullHD, and both
            // come to 2 units.
            Assert.Equal(sd[i].Image.Width / sd[i].PixelsPerUnit, full[i].Image.Width / full[i].PixelsPerUnit, 4);
        }
    }

    [Fact]
    public void Sprite_densities_follow_the_quality()
    {
        var hd = art["HD"];
        var body = hd.Single(s => s.Name == "Player/KelvarnBoy/Body");
        Assert.Equal(100f, body.PixelsPerUnit);
        Assert.Equal(50f, art["SD"].Single(s => s.Name == body.Name).PixelsPerUnit);
        Assert.Equal(200f, art["FullHD"].Single(s => s.Name == body.Name).PixelsPerUnit);
    }

    [Fact]
    public void Painting_is_deterministic_and_the_same_in_parallel()
    {
        // The fixture paints one sprite after another, so this single parallel run tests both
        // claims: a painter that depends on shared state, on order or on chance would give
        // different bytes.
        var again = ArtPainter.Paint("SD", parallel: true);
        var first = art["SD"];
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i].Image.Pixels.AsSpan().SequenceEqual(again[i].Image.Pixels), first[i].Name);
    }

    [Fact]
    public void Every_sprite_shows_something_and_shapes_have_soft_edges()
    {
        foreach (var sprite in art["HD"])
        {
            var (opaque, partial) = CountAlpha(sprite.Image);
            Assert.True(opaque + partial > 0, $"{sprite.Name} is empty");
            // Figures, vehicles, effects and interface have round shapes, so anti-aliased outlines.
            if (RoundFolders.Any(f => sprite.Name.StartsWith(f, StringComparison.Ordinal)))
                Assert.True(partial > 0, $"{sprite.Name} has no partly covered pixels");
        }
    }

    [Fact]
    public void Sprite_names_are_unique_and_follow_their_resource_names()
    {
        var names = ArtCatalogue.All.Select(s => s.SpriteName).ToList();
        // In the examples below the first folder is dropped and the rest joined with an
        // underscore. Two sprites that differ only in their first folder would therefore clash,
        // which the full names alone would not show.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("KelvarnBoy_Body", SpritePlan.SpriteNameOf("Player/KelvarnBoy/Body"));
        Assert.Equal("AK", SpritePlan.SpriteNameOf("Guns/AK"));
        Assert.Equal("Crate", SpritePlan.SpriteNameOf("Props/Crate"));
    }

    [Fact]
    public void The_catalogue_has_what_the_game_draws()
    {
        // Only missing names fail this test; sprites added to the catalogue need no change here.
        var names = ArtCatalogue.All.Select(s => s.Name).ToHashSet();
        string[] expected =
        [
            "Player/KelvarnBoy/Head", "Player/KelvarnGirl/GunArm", "Enemies/RoadSoldier/Body", "Enemies/BaseSoldier/Body",
            "Enemies/WallSoldier/Body", "Enemies/BombThrower/Body", "Enemies/Sniper/Body", "Enemies/GunTurret/Base",
            "Vehicles/Helicopter/Rotor", "Vehicles/ArmyTruck/Body", "Vehicles/ShopTruck/Sign", "Props/Crate", "Props/Barrel",
            "Effects/Bullet", "Effects/ThrownGrenade", "Effects/Explosion/0", "Pickups/Coin/0", "Ui/Panel", "Ui/Button/Normal",
            "Ui/Digits/0", "Ui/Digits/9", "Ui/Star",
        ];
        foreach (var name in expected)
            Assert.Contains(name, names);
        foreach (var gun in new[] { "Pistol", "AK", "AKS", "ShotGun", "Mortal", "Grenade" })
            Assert.Contains("Icons/Guns/" + gun, names);
        // Every theme needs the same eight parts, so these loops check 3 x 8 = 24 names, such as
        // Tiles/City/Ground.
        foreach (var theme in new[] { "City", "Country", "Desert" })
            foreach (var part in new[] { "Tiles/{0}/Ground", "Tiles/{0}/Platform", "Tiles/{0}/SlopeUp", "Houses/{0}/House1", "Backdrops/{0}/Sky", "Backdrops/{0}/Far", "Backdrops/{0}/Mid", "Backdrops/{0}/Near" })
                Assert.Contains(string.Format(part, theme), names);
    }

    private static (int Opaque, int Partial) CountAlpha(RgbaImage image)
    {
        int opaque = 0, partial = 0;
        var px = image.Pixels;
        // Pixels take four bytes with alpha last, so the walk starts at byte 3 and steps by 4.
        // Alpha 0 goes into neither count, which is how an empty sprite gives 0 for both.
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255)
                opaque++;
            else if (px[i] > 0)
                partial++;
        }
        return (opaque, partial);
    }
}
