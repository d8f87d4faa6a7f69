/*
 * Checks that the game's options survive a restart, start from known defaults, and recover from
 * damaged stored values. Options are reached through a runtime and live in its key-value store, so
 * a restart is played by making a second runtime on the same saved data. Stored values must be in
 * place before the options are first asked for, and the log's warning count tells whether reading
 * them went quietly. The last test covers the setters, which correct a volume where reading a bad
 * stored one falls back to the default.
 */
using Kelvarn.Content.Options;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Content.Tests.Options;

public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and saved data cannot leak between them.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kelvarn-options-").FullName;

    /// <summary>
    /// The test that opens stores on the folder disposes both of them before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A runtime on the save folder, as a new start of the game would make it.</summary>
    private (Runtime Runtime, FileKeyValueStore Store) Start()
    {
        var runtime = new Runtime(1);
        var store = new FileKeyValueStore(folder, runtime.Log);
        // The store is swapped in before the caller asks for the options, so they are read from
        // the folder.
        runtime.Store = store;
        return (runtime, store);
    }

    [Fact]
    public void EveryOptionIsReadBackAfterARestart()
    {
        var (first, firstStore) = Start();
        var options = GameOptions.For(first);
        // Each value set here differs from its default (100, 100, HD, false, false, Fixed), so a
        // value that was not saved would show up as the default after the restart.
        options.MusicVolume = 30;
        options.EffectsVolume = 60;
        options.Quality = "FullHD";
        options.Borderless = true;
        options.ShowFps = true;
        options.StickMode = StickMode.Floating;
        options.Bindings.SetKey(BindingAction.Jump, 0, Key.U);
        options.Bindings.SetPad(BindingAction.Fire, GamepadButtons.RightShoulder);
        var written = options.Bindings.Write();
        // The first store is closed before the second opens the same folder, as when one run of
        // the game ends before the next begins.
        firstStore.Dispose();

        var (second, secondStore) = Start();
        using (secondStore)
        {
            var read = GameOptions.For(second);
            Assert.Equal(30, read.MusicVolume);
            Assert.Equal(60, read.EffectsVolume);
            Assert.Equal("FullHD", read.Quality);
            Assert.True(read.Borderless);
            Assert.True(read.ShowFps);
            Assert.Equal(StickMode.Floating, read.StickMode);
            Assert.Equal(Key.U, read.Bindings.GetKey(BindingAction.Jump, 0));
            Assert.Equal(GamepadButtons.RightShoulder, read.Bindings.GetPad(BindingAction.Fire));
            Assert.Equal(written, read.Bindings.Write());
            // No warning means that each saved value was accepted as read, not replaced by a
            // fallback.
            Assert.Equal(0, second.Log.WarningCount);
        }
    }

    [Fact]
    public void AnEmptyStoreGivesTheDefaultsWithoutAWord()
    {
        var runtime = new Runtime(1);
        var options = GameOptions.For(runtime);
        Assert.Equal((100, 100, "HD", false, false, StickMode.Fixed), (options.MusicVolume, options.EffectsVolume, options.Quality, options.Borderless, options.ShowFps, options.StickMode));
        Assert.True(options.Bindings.SameAs(new KeyBindings()));
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    /// <summary>
    /// Each row spoils one option: out of range (137), off the steps of ten (35), of the wrong type
    /// ("loud"), or not a known choice ("4K"). The binding rows cover unreadable text, missing
    /// actions, a key that cannot be bound, a key held by two actions, and pad entries that are not
    /// one named button. The Replace calls rely on the exact text that Write gives for the
    /// defaults; if that changes, they alter nothing and the case fails for want of a warning.
    /// </summary>
    public static TheoryData<string, object> Damaged => new()
    {
        { GameOptions.MusicVolumeKey, 137 },
        { GameOptions.MusicVolumeKey, -10 },
        { GameOptions.EffectsVolumeKey, 35 },
        { GameOptions.EffectsVolumeKey, "loud" },
        { GameOptions.QualityKey, "4K" },
        { GameOptions.QualityKey, 2 },
        { GameOptions.DisplayKey, 2 },
        { GameOptions.ShowFpsKey, -1 },
        { GameOptions.StickModeKey, 7 },
        { GameOptions.StickModeKey, "Floating" },
        { GameOptions.BindingsKey, "garbage" },
        { GameOptions.BindingsKey, "Left=Left,A,DPadLeft" },
        { GameOptions.BindingsKey, new KeyBindings().Write().Replace("Jump=Space", "Jump=Enter") },
        { GameOptions.BindingsKey, new KeyBindings().Write().Replace("Jump=Space", "Jump=J") },
        { GameOptions.BindingsKey, new KeyBindings().Write().Replace("DPadLeft", "South, West") },
        { GameOptions.BindingsKey, new KeyBindings().Write().Replace("DPadLeft", "42") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedStoredValueFallsBackToItsDefaultWithOneLogLine(string key, object stored)
    {
        var runtime = new Runtime(1);
        if (stored is int i)
            runtime.Store.SetInt(key, i);
        else
            runtime.Store.SetString(key, (string)stored);

        var options = GameOptions.For(runtime);

        // Exactly one warning is expected, even for a bindings text in which many entries are
        // missing.
        Assert.Equal(1, runtime.Log.WarningCount);
        Assert.Contains(runtime.Log.ToList(), e => e.Text.Contains($"'{key}'"));
        // Only one key was stored, so the spoiled option must fall back while the others take
        // their defaults from being absent.
        Assert.Equal((100, 100, "HD", false, false, StickMode.Fixed), (options.MusicVolume, options.EffectsVolume, options.Quality, options.Borderless, options.ShowFps, options.StickMode));
        Assert.True(options.Bindings.SameAs(new KeyBindings()));

        // The fallback is what the next start finds: no second warning.
        var again = new Runtime(1, runtime.Store);
        GameOptions.For(again);
        Assert.Equal(0, again.Log.WarningCount);
    }

    [Fact]
    public void VolumesMoveInStepsOfTenWithinTheirRange()
    {
        var options = GameOptions.For(new Runtime(1));
        options.MusicVolume -= 10;
        Assert.Equal(90, options.MusicVolume);
        // Values outside 0 to 100 are pulled to the nearer end: 140 becomes 100 and, below, -20
        // becomes 0.
        options.MusicVolume = 140;
        Assert.Equal(100, options.MusicVolume);
        options.EffectsVolume = -20;
        Assert.Equal(0, options.EffectsVolume);
        // A value between two steps lands on a step, here 44 on 40. The same kind of value found
        // in the store, such as 35, is refused instead.
        options.EffectsVolume = 44;
        Assert.Equal(40, options.EffectsVolume);
    }
}
