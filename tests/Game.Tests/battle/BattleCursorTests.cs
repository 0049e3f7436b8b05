/*
 * Drives the placement ring with simulated stick, trigger and key input in the real battle scene.
 * A test opens the battle, starts the match, feeds input over stepped time, then compares the
 * ring's position with the player's unit list. Start has to come first, because placing input
 * before it has no effect.
 */
using System.Numerics;
using Fossilon.Engine;
using Pelko.Battle;

namespace Fossilon.Game.Tests.Battle;

/// <summary>Placing units with the gamepad or the keyboard: the ring on the player's half.</summary>
public sealed class BattleCursorTests : BattleSceneHarness
{
    private static BattleCursor Cursor => Scenes.FindObjectOfType<BattleCursor>()!;

    [Fact]
    public void The_stick_moves_the_ring_and_the_trigger_places_a_unit_there()
    {
        OpenBattle(0);
        StartMatch();
        DataManagers.Instance!.CurrentIndexDinoAddMore = 0;
        Assert.False(Cursor.Shown);

        InputScript.SetStick(GamepadStick.Left, new Vector2(-1f, 0f));
        Seconds(0.25f);
        InputScript.SetStick(GamepadStick.Left, Vector2.Zero);
        Frames(1);
        Assert.True(Cursor.Shown);
        var at = Cursor.Position;
        // Full left for 0.25 s covers a quarter of Speed; precision 0 compares both sides rounded
        // to whole units, which leaves room for a frame's difference.
        Assert.Equal(-BattleCursor.Speed * 0.25f, at.X, 0);

        PressButton(GamepadButton.RightTrigger);
        Frames(2);
        var unit = Assert.Single(Mine.ListCharacter);
        Assert.Equal(at.X, unit.Transform.Position.X, 1);
        Assert.Equal(at.Z, unit.Transform.Position.Z, 1);

        // F does the same from the keyboard; WASD move the ring.
        PressKey(Key.D, holdFrames: 20);
        Assert.True(Cursor.Position.X > at.X + 2f);
        PressKey(Key.F);
        Frames(2);
        Assert.Equal(2, Mine.ListCharacter.Count);
    }

    [Fact]
    public void The_ring_stays_on_the_players_half()
    {
        OpenBattle(0);
        StartMatch();
        InputScript.SetStick(GamepadStick.Left, new Vector2(1f, 1f));
        Seconds(4f);
        // Four seconds of full push reaches the edge, so the upper limit is what is tested; 0.01
        // absorbs float error.
        Assert.InRange(Cursor.Position.Z, BattleArena.NearZ, BattleManager.PlayerHalfMaxZ - BattleCursor.Margin + 0.01f);
        Assert.InRange(Cursor.Position.X, 0f, BattleArena.HalfWidth - BattleCursor.Margin + 0.01f);
        InputScript.SetStick(GamepadStick.Left, new Vector2(-1f, -1f));
        Seconds(4f);
        Assert.InRange(Cursor.Position.Z, BattleArena.NearZ + BattleCursor.Margin - 0.01f, BattleManager.PlayerHalfMaxZ);
        Assert.InRange(Cursor.Position.X, -BattleArena.HalfWidth + BattleCursor.Margin - 0.01f, 0f);
    }

    [Fact]
    public void Before_the_match_starts_the_trigger_places_nothing()
    {
        OpenBattle(0);
        PressButton(GamepadButton.RightTrigger);
        PressKey(Key.F);
        Frames(2);
        // The trigger and F are both tried, so neither route can buy a unit or reveal the ring
        // ahead of Start.
        Assert.Empty(Mine.ListCharacter);
        Assert.False(Cursor.Shown);
    }
}
