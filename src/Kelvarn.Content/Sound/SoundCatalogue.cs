/*
 * Pairs clip names with lengths and recipes, and renders them to audio on request. Synthesise
 * gives each plan a fresh SynthBuffer, lets the recipe add its voices, then converts the finished
 * mix to samples. Nothing is cached, so each call renders again, with the same noise because the
 * seed depends only on the name.
 */
using Kelvarn.Engine.Audio;

namespace Kelvarn.Content.Sound;

/// <summary>Every sound of the game, synthesised as 16-bit mono PCM at <see cref="SampleRate"/>.</summary>
public static class SoundCatalogue
{
    public const int SampleRate = 22050;
    public const string Folder = "Sounds/";

    /// <summary>
    /// Seconds must cover the recipe's last voice, and for a loop it also sets the rhythm across
    /// the seam. The music lengths come from tempo and bars: 16 × 4 × 60 / 120 = 32 s for the
    /// mission, 24 s for the stage.
    /// </summary>
    public static IReadOnlyList<SoundPlan> All { get; } =
    [
        new("Weapons/Pistol", 0.28f, false, Effects.Pistol),
        new("Weapons/AK", 0.22f, false, Effects.Rifle),
        new("Weapons/AKS", 0.18f, false, Effects.Carbine),
        new("Weapons/ShotGun", 0.55f, false, Effects.ShotGun),
        new("Weapons/Mortal", 0.8f, false, Effects.Mortar),
        new("Weapons/Grenade", 0.4f, false, Effects.GrenadeThrow),
        new("Player/Land", 0.16f, false, Effects.Land),
        new("Player/Run", 0.5f, true, Effects.RunLoop),
        new("Player/SwitchWeapon", 0.3f, false, Effects.SwitchWeapon),
        new("Explosions/Boom", 1.3f, false, b => Effects.Explosion(b, 1f, 0f)),
        new("Explosions/Vehicle", 1.8f, false, b => Effects.Explosion(b, 1.3f, 0.3f)),
        new("Explosions/Metrol", 1.1f, false, b => Effects.Explosion(b, 0.8f, 1f)),
        new("Enemies/Hit", 0.12f, false, Effects.EnemyHit),
        new("Enemies/Dead", 0.6f, false, Effects.EnemyDead),
        new("Enemies/Alarm", 0.9f, false, Effects.Alarm) { Peak = 0.4f },
        new("Vehicles/Helicopter", 1.0f, true, Effects.Rotor),
        new("Music/Mission", Music.MissionSeconds, true, Music.Mission),
        new("Music/Stage", Music.StageSeconds, true, Music.Stage),
        new("Jingles/WinGame", 2.6f, false, Music.WinJingle),
        new("Jingles/GameOver", 2.6f, false, Music.GameOverJingle),
        new("Ui/ButtonClick", 0.08f, false, Effects.ButtonClick) { Peak = 0.6f },
        new("Ui/CoinRun", 0.12f, false, Effects.CoinTick) { Peak = 0.45f },
        new("Ui/Bonus", 0.7f, false, Effects.Bonus) { Peak = 0.6f },
        new("Ui/Shop", 0.6f, false, Effects.Shop),
    ];

    public static AudioClip Synthesise(SoundPlan plan)
    {
        var buffer = new SynthBuffer(plan.Seconds, SampleRate, plan.Loop, Seed(plan.Name));
        plan.Recipe(buffer);
        // Conversion has to follow the recipe, since it scales by the loudest sample of the
        // complete mix. The 1 is the channel count.
        return new AudioClip(plan.Name, SampleRate, 1, buffer.ToPcm(plan.Peak));
    }

    /// <summary>Every clip, named by its path below "Sounds/".</summary>
    public static List<AudioClip> SynthesiseAll()
    {
        var clips = new List<AudioClip>(All.Count);
        foreach (var plan in All)
            clips.Add(Synthesise(plan));
        return clips;
    }

    /// <summary>
    /// Renaming a clip changes its noise. SynthBuffer sets the lowest bit of the seed, because its
    /// generator would stay at zero forever if started there.
    /// </summary>
    private static uint Seed(string name)
    {
        // FNV-1a over the name: each clip gets its own noise, the same on every run.
        uint h = 2166136261;
        // Relies on uint multiplication wrapping at 32 bits. Each step feeds on the last, so the
        // order of the characters matters as well.
        foreach (char ch in name)
            h = (h ^ ch) * 16777619;
        return h;
    }
}
