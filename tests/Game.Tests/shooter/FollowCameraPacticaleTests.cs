/*
 * Checks that the follower leaves its object alone without a target, then places it 27 above the
 * target, taking the target's forward or keeping its own rotation according to isSameForward.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

public sealed class FollowCameraPacticaleTests : GameTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_follower_stays_27_above_its_target_and_takes_its_forward_only_when_asked(bool sameForward)
    {
        Scenes.Register("Follow", _ => { });
        LoadScene("Follow");
        var target = new SceneObject("Target");
        target.Transform.SetPositionAndRotation(new Vector3(3f, 1.7f, -2f), MathEx.Euler(10f, 70f, 0f));
        var effect = new SceneObject("Effect");
        // Pitched 90 degrees, its own forward is vertical and far from the target's, so the two
        // cases cannot be mistaken for each other.
        var own = MathEx.Euler(90f, 0f, 0f);
        effect.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), own);
        var follow = effect.AddComponent<FollowCameraPacticale>();
        follow.isSameForward = sameForward;
        Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);

        follow.target = target.Transform;
        target.Transform.Position = new Vector3(-5f, 2f, 8f);
        Frames(1);
        // The height is 2 + 27 = 29; x and z are the target's own.
        Assert.True(Vector3.Distance(new Vector3(-5f, 29f, 8f), effect.Transform.Position) < 1e-4f);
        var expected = sameForward ? target.Transform.Forward : Vector3.Transform(Vector3.UnitZ, own);
        Assert.True(Vector3.Dot(expected, effect.Transform.Forward) > 0.9999f);
    }
}
