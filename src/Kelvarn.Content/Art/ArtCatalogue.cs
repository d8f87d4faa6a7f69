/*
 * Gathers the sprite plans of the painters into one list, built on the first read of All and kept
 * from then on. A plan holds a name, a rectangle and a paint callback; nothing is painted here.
 * ArtPainter fills its results by list position, so the order of the calls in Build is the order
 * of its output.
 */
namespace Kelvarn.Content.Art;

/// <summary>Every sprite of the game, in a fixed order.</summary>
public static class ArtCatalogue
{
    /// <summary>
    /// Lazy also keeps an exception from Build, so a duplicate name fails again at each later read
    /// of All.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SpritePlan>> all = new(Build);

    public static IReadOnlyList<SpritePlan> All => all.Value;

    private static IReadOnlyList<SpritePlan> Build()
    {
        var list = new List<SpritePlan>(256);
        foreach (var look in SoldierLook.All)
            list.AddRange(SoldierPainter.Plans(look));
        list.Add(SoldierPainter.Portrait(SoldierLook.KelvarnBoy, "Ui/Avatars/KelvarnBoy"));
        list.Add(SoldierPainter.Portrait(SoldierLook.KelvarnGirl, "Ui/Avatars/KelvarnGirl"));
        foreach (var gun in GunPainter.AllGuns)
        {
            var (min, max) = GunPainter.Bounds(gun);
            string name = gun;
            list.Add(new SpritePlan("Guns/" + name, min, max, c => GunPainter.Draw(c, name)));
        }
        foreach (var gun in GunPainter.PlayerGuns)
        {
            var (min, max) = GunPainter.Bounds(gun);
            // Starts at 2 because the loop above already adds each gun's plain sprite. A gun with
            // 3 levels adds two plans here.
            for (int level = 2; level <= GunPainter.Levels(gun); level++)
            {
                string name = gun;
                // The callback runs after the loop has moved on, and a for variable is shared by
                // its rounds; without this copy the callbacks would see its final value.
                int l = level;
                list.Add(new SpritePlan(GunPainter.LevelName(gun, level), min, max, c => GunPainter.DrawLevel(c, name, l)));
            }
        }
        foreach (var gun in GunPainter.PlayerGuns)
        {
            string name = gun;
            // The 1.4 by 0.6 given to PaintIcon is the size of the plan's rectangle; change them
            // together.
            list.Add(new SpritePlan("Icons/Guns/" + name, new(-0.7f, -0.3f), new(0.7f, 0.3f), c => GunPainter.PaintIcon(c, name, 1.4f, 0.6f)));
        }
        list.AddRange(VehiclePainter.Plans());
        foreach (var theme in ThemePalette.All)
        {
            list.AddRange(TerrainPainter.Plans(theme));
            list.AddRange(BackdropPainter.Plans(theme));
            list.AddRange(HousePainter.Plans(theme));
        }
        list.AddRange(PropPainter.Plans());
        list.AddRange(FinishPainter.Plans());
        list.AddRange(EffectPainter.Plans());
        list.AddRange(UiPainter.Plans());
        list.AddRange(ScreenPainter.Plans());
        list.AddRange(MapPainter.Plans());
        // Names identify the sprites, so a repeated one stops the build instead of leaving two
        // plans under one name.
        var seen = new HashSet<string>();
        foreach (var plan in list)
            if (!seen.Add(plan.Name))
                throw new InvalidOperationException($"Two sprites are named '{plan.Name}'.");
        return list;
    }
}
