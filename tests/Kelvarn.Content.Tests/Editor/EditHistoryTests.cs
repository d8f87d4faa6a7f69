/*
 * Tests undo and redo on a mission draft that EditHistory changes in place. One theory runs every
 * kind of edit through a full change, undo and redo, comparing snapshots of the draft; one fact
 * follows several moves to see which steps are kept. Both start from EditorFixture.SoundDraft.
 */
using System.Numerics;
using Kelvarn.Content.Editor;

namespace Kelvarn.Content.Tests.Editor;

public sealed class EditHistoryTests
{
    /// <summary>
    /// These point at the first item of each kind, so the draft from the fixture must hold at least
    /// one of each.
    /// </summary>
    private static readonly EditorItem Ground = new(ItemKind.Ground, 0);
    private static readonly EditorItem Enemy = new(ItemKind.Object, 0);
    private static readonly EditorItem Stage = new(ItemKind.Stage, 0);
    private static readonly string[] StageKinds = ["SoldierOnTheBase", "SoldierOnTheBaseHeavy"];

    /// <summary>
    /// Every row must really alter the fixture's draft, or Change returns false and the theory
    /// fails with the row's label. A new kind of edit is covered by adding a row.
    /// </summary>
    public static TheoryData<string, Action<MissionDraft>> Changes => new()
    {
        { "add", d => DraftItems.Add(d, new PaletteEntry("Crate", ItemKind.Object, "Obstacle", "Crate"), new Vector2(30f, 0f), "SoldierOnTheBase") },
        { "move", d => DraftItems.Move(d, Enemy, 1.5f, 0.5f) },
        { "delete", d => DraftItems.Delete(d, Ground) },
        { "duplicate", d => DraftItems.Duplicate(d, Stage) },
        { "edit a number", d => DraftItems.Adjust(d, Ground, 1, -1, [], []) },
        { "edit a count", d => DraftItems.Adjust(d, Stage, 1, +1, StageKinds, []) },
        { "add an enemy kind", d => DraftItems.Adjust(d, Stage, 4, +1, StageKinds, []) },
        { "edit a priority", d => DraftItems.Adjust(d, Stage, 5, +1, StageKinds, []) },
        { "edit a name", d => DraftItems.Adjust(d, Enemy, 0, +1, ["SoldierOnTheRoad", "SoldierBoomer"], []) },
        { "edit the theme", d => DraftItems.Adjust(d, new EditorItem(ItemKind.Finish, 0), 2, +1, [], ["City", "Country", "Desert"]) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeIsUndoneAndRedone(string what, Action<MissionDraft> change)
    {
        var draft = EditorFixture.SoundDraft();
        var history = new EditHistory(draft, EditorFixture.NewLog());
        var before = draft.Snapshot();

        Assert.True(history.Change(change), what + " changed nothing");
        var after = draft.Snapshot();
        Assert.True(history.Undo());
        Assert.Equal(before, draft.Snapshot());
        Assert.True(history.Redo());
        Assert.Equal(after, draft.Snapshot());
        Assert.False(history.CanRedo);
    }

    [Fact]
    public void AChangeAfterAnUndoDropsTheRedoAndNothingChangedIsNotKept()
    {
        var draft = EditorFixture.SoundDraft();
        var history = new EditHistory(draft, EditorFixture.NewLog());
        history.Change(d => DraftItems.Move(d, Enemy, 1f, 0f));
        history.Change(d => DraftItems.Move(d, Enemy, 1f, 0f));
        history.Undo();

        // A change that alters nothing reports false and leaves the redo from the undo above in
        // place.
        Assert.False(history.Change(_ => { }));
        Assert.True(history.CanRedo);
        history.Change(d => DraftItems.Move(d, Enemy, -5f, 0f));

        Assert.False(history.CanRedo);
        // The enemy starts at 20, moves to 21 and 22, goes back to 21 by the undo, then moves by
        // -5 to 16.
        Assert.Equal(16f, draft.Objects[0].Position.X);
        history.Undo();
        history.Undo();
        Assert.Equal(20f, draft.Objects[0].Position.X);
        // Two undos led from 16 through 21 to 20. Nothing is left after them, so the empty change
        // was not recorded as a step.
        Assert.False(history.Undo());
    }
}
