/*
 * Checks the synthesised sound set as raw samples, without playing it. The clips are made once
 * into a shared static list, and the tests compare them with the plans in SoundCatalogue.All,
 * matching by name: length, loop seam, peak level and variety. One test synthesises everything a
 * second time to prove the result repeats, and the last ties the clip names to the paths that
 * SoundLibrary asks for.
 */
using Kelvarn.Content.Sound;
using Kelvarn.Engine.Audio;
using Kelvarn.Game.Audio;

namespace Kelvarn.Content.Tests.Sound;

public sealed class SoundCatalogueTests
{
    /// <summary>
    /// Static because xUnit creates a new instance for each test case; synthesis would otherwise
    /// run again for each one. The tests must only read these samples.
    /// </summary>
    private static readonly IReadOnlyList<AudioClip> Clips = SoundCatalogue.SynthesiseAll();

    /// <summary>
    /// Single also guards the names: an unknown name or two clips with the same name throws.
    /// </summary>
    private static AudioClip Clip(string name) => Clips.Single(c => c.Name == name);

    [Theory]
    [InlineData("Weapons/Pistol", 0.28f)]
    [InlineData("Weapons/ShotGun", 0.55f)]
    [InlineData("Explosions/Vehicle", 1.8f)]
    [InlineData("Ui/ButtonClick", 0.08f)]
    [InlineData("Player/Run", 0.5f)]
    [InlineData("Vehicles/Helicopter", 1.0f)]
    [InlineData("Music/Mission", 32f)]
    [InlineData("Music/Stage", 24f)]
    [InlineData("Jingles/WinGame", 2.6f)]
    public void Clips_have_their_lengths(string name, float seconds)
    {
        var clip = Clip(name);
        Assert.Equal(SoundCatalogue.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // The last argument compares to two decimal places, so a clip may be a few samples off its
        // nominal length.
        Assert.Equal(seconds, clip.Length, 2);
    }

    [Fact]
    public void Music_loops_last_twenty_to_forty_seconds()
    {
        foreach (var plan in SoundCatalogue.All.Where(s => s.Name.StartsWith("Music/", StringComparison.Ordinal)))
        {
            Assert.True(plan.Loop, plan.Name);
            Assert.InRange(Clip(plan.Name).Length, 20f, 40f);
        }
    }

    [Fact]
    public void Loops_meet_themselves_without_a_click()
    {
        foreach (var plan in SoundCatalogue.All.Where(s => s.Loop))
        {
            var s = Clip(plan.Name).Samples;
            // The jump across the seam is no bigger than the largest step inside the clip.
            int seam = Math.Abs(s[^1] - s[0]);
            int largest = 0;
            // The differences are computed as int, so even a full swing from -32768 to 32767, a
            // step of 65535, does not overflow.
            for (int i = 1; i < s.Length; i++)
                largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largest, $"{plan.Name}: seam {seam}, largest step {largest}");
        }
    }

    [Fact]
    public void Every_clip_reaches_its_level_without_clipping()
    {
        foreach (var plan in SoundCatalogue.All)
        {
            // Widening to int first lets -32768 become 32768; Math.Abs on a 16-bit value would
            // throw for it.
            int peak = Clip(plan.Name).Samples.Max(v => Math.Abs((int)v));
            // The peak must lie within 5% of the plan and never above 32767. A plan peak of 0.8
            // aims at about 26214 and accepts roughly 24903 to 27524.
            Assert.InRange(peak, plan.Peak * 32767 * 0.95f, Math.Min(32767, plan.Peak * 32767 * 1.05f));
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = SoundCatalogue.SynthesiseAll();
        // Compared index by index, so the order of the clips has to repeat as well as their
        // samples.
        for (int i = 0; i < Clips.Count; i++)
            Assert.True(Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), Clips[i].Name);
    }

    [Fact]
    public void Gun_shots_differ_from_each_other()
    {
        var shots = new[] { "Pistol", "AK", "AKS", "ShotGun", "Mortal", "Grenade" }.Select(g => Clip("Weapons/" + g)).ToList();
        for (int a = 0; a < shots.Count; a++)
            for (int b = a + 1; b < shots.Count; b++)
                Assert.False(shots[a].Samples.AsSpan().SequenceEqual(shots[b].Samples));
    }

    [Fact]
    public void The_sound_manager_finds_every_clip_it_asks_for()
    {
        // The game asks by full path, so the catalogue's folder is put before each clip name
        // before comparing.
        var names = Clips.Select(c => SoundCatalogue.Folder + c.Name).ToHashSet();
        string[] asked =
        [
            .. SoundLibrary.WeaponSounds, .. SoundLibrary.ExplosionSounds, .. SoundLibrary.EnemySounds,
            SoundLibrary.Helicopter, SoundLibrary.Background, SoundLibrary.Stage, SoundLibrary.WinGame, SoundLibrary.GameOver,
            SoundLibrary.ButtonClick, SoundLibrary.CoinRun, SoundLibrary.Bonus, SoundLibrary.Shop, SoundLibrary.Jump,
            SoundLibrary.Move, SoundLibrary.SwitchWeapon,
        ];
        foreach (var path in asked)
            Assert.Contains(path, names);
    }
}
