/*
 * Prints the state of a running mini-game to the test output for a person to read: enemy
 * positions, radar markers, navigation, the damage text and the log. It compares no values itself,
 * so it fails when the scene does not open or a step throws.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Xunit.Abstractions;

namespace Fossilon.Game.Tests.Shooter;

public sealed class ShooterProbeTests(ITestOutputHelper output) : ShooterHarness
{
    [Fact]
    public void Probe()
    {
        OpenGame();
        Seconds(1f);
        output.WriteLine($"enemies {Game.ListEnemyActive.Count} posPlayer {Bridge.posPlayer!.Position}");
        foreach (var e in Enemies())
        {
            var r = e.GetComponent<EnemyMiniRadaComponent>()!;
            output.WriteLine($"{e.SceneObject.Name} at {e.Transform.Position} rada {(r.rada ? r.rada!.Layer + " " + r.rada.Transform.Position + " " + r.rada.Transform.LossyScale : "none")} nav {(e.GetComponent<NavAgent>() is { } n ? n.IsOnNavMesh + " " + n.HasPath : "-")}");
        }
        // Dealing damage makes the floating text appear. First() throws if none exists, so this
        // order matters.
        Game.DealDamage(5);
        var t = Scenes.FindObjectsOfType<TextMoveUp>().First();
        output.WriteLine($"text at {t.Transform.Position} local {t.Transform.LocalPosition} parent {t.Transform.Parent!.SceneObject.Name}");
        // The text is printed again one frame later to show how its position changes.
        Frames(1);
        output.WriteLine($"text at {t.Transform.Position} local {t.Transform.LocalPosition} {((RectTransform)t.Transform).AnchorMin} {((RectTransform)t.Transform).AnchoredPosition}");
        Seconds(4f);
        foreach (var e in Enemies()) output.WriteLine($"{e.SceneObject.Name} at {e.Transform.Position} move {e.transformFollower!.IsMove}");
        output.WriteLine(string.Join("\n", LogLines().Where(l => !l.StartsWith("Info"))));
    }
}
