namespace Kelvarn.Content.Art;

/// <summary>Every sprite of the game, in a fixed order.</summary>
public static class ArtCatalogue
{
    private static readonly Lazy<IReadOnlyList<SpriteSpec>> all = new(Build);

    public static IReadOnlyList<SpriteSpec> All => all.Value;

    private static IReadOnlyList<SpriteSpec> Build()
    {
        var list = new List<SpriteSpec>(256);
        foreach (var look in SoldierLook.All)
            list.AddRange(SoldierPainter.Specs(look));
        list.Add(SoldierPainter.Portrait(SoldierLook.KelvarnBoy, "Ui/Avatars/KelvarnBoy"));
        list.Add(SoldierPainter.Portrait(SoldierLook.KelvarnGirl, "Ui/Avatars/KelvarnGirl"));
        foreach (var gun in GunPainter.AllGuns)
        {
            var (min, max) = GunPainter.Bounds(gun);
            string name = gun;
            list.Add(new SpriteSpec("Guns/" + name, min, max, c => GunPainter.Draw(c, name)));
        }
        foreach (var gun in GunPainter.PlayerGuns)
        {
            string name = gun;
            list.Add(new SpriteSpec("Icons/Guns/" + name, new(-0.7f, -0.3f), new(0.7f, 0.3f), c => GunPainter.PaintIcon(c, name, 1.4f, 0.6f)));
        }
        list.AddRange(VehiclePainter.Specs());
        foreach (var theme in ThemePalette.All)
        {
            list.AddRange(TerrainPainter.Specs(theme));
            list.AddRange(BackdropPainter.Specs(theme));
            list.AddRange(HousePainter.Specs(theme));
        }
        list.AddRange(PropPainter.Specs());
        list.AddRange(EffectPainter.Specs());
        list.AddRange(UiPainter.Specs());
        var seen = new HashSet<string>();
        foreach (var spec in list)
            if (!seen.Add(spec.Name))
                throw new InvalidOperationException($"Two sprites are named '{spec.Name}'.");
        return list;
    }
}
