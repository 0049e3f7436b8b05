/*
 * Pins down clip data and its sampling without an engine loop or scene: tracks, curves and event
 * collection are built in memory and queried directly. Position and rotation keys feed tracks that
 * are evaluated at a time, while events are gathered for a span between two clip times. The event
 * tests fix the rule playback depends on: a span excludes its start and includes its end, so
 * back-to-back spans neither drop nor repeat an event.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Fact]
    public void Length_is_the_set_value_or_the_longest_track()
    {
        var clip = new AnimationClip("Walk");
        clip.SetPositionKey("Hips", 0f, Vector3.Zero);
        clip.SetRotationKey("Hips/Tail", 1.5f, Quaternion.Identity);
        // With no length set, the last key decides: the position track ends at 0 s and the
        // rotation track at 1.5 s.
        Assert.Equal(1.5f, clip.Length);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Length = float.NaN);
    }

    [Fact]
    public void Tracks_interpolate_between_keys_and_clamp_outside()
    {
        var pos = new Vector3Track();
        pos.Add(1f, new Vector3(2, 0, 0));
        pos.Add(0f, Vector3.Zero); // out of order on purpose
        Assert.Equal(new Vector3(1, 0, 0), pos.Evaluate(0.5f));
        Assert.Equal(new Vector3(2, 0, 0), pos.Evaluate(7f));
        Assert.Equal(Vector3.Zero, pos.Evaluate(-1f));

        var rot = new QuaternionTrack();
        rot.Add(0f, Quaternion.Identity);
        rot.Add(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var half = rot.Evaluate(0.5f);
        // A unit quaternion's W is the cosine of half its angle, so 2·acos(W) recovers the angle:
        // half of the 90° turn, π/4.
        Assert.Equal(MathF.PI / 4, 2 * MathF.Acos(half.W), 4);
    }

    [Fact]
    public void Curve_passes_through_keys_and_eases_between()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(1f, curve.Evaluate(1));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // A straight line would give exactly 0.1 here.
        Assert.True(curve.Evaluate(0.1f) < 0.1f, "flat tangents ease in");
        // The line rises 1 over 2 s, so 0.5 s gives 0.25.
        Assert.Equal(0.25f, AnimationCurve.Linear(0, 0, 2, 1).Evaluate(0.5f), 5);
    }

    [Theory]
    // from, to, expected firings of an event at 0.5 s in a 1 s clip
    [InlineData(AnimationWrapMode.Loop, 0.0f, 0.4f, 0)]
    [InlineData(AnimationWrapMode.Loop, 0.4f, 0.5f, 1)]
    [InlineData(AnimationWrapMode.Loop, 0.5f, 0.6f, 0)]  // fired already at exactly 0.5
    [InlineData(AnimationWrapMode.Loop, 0.9f, 1.6f, 1)]  // across the loop seam
    [InlineData(AnimationWrapMode.Loop, 0.0f, 3.0f, 3)]  // once per cycle
    [InlineData(AnimationWrapMode.Once, 0.0f, 3.0f, 1)]  // a one-shot clip stops at its end
    public void Events_fire_once_per_pass(AnimationWrapMode mode, float from, float to, int expected)
    {
        var clip = new AnimationClip("Attack", 1f, mode);
        clip.AddEvent(0.5f, "OnEndAnimation");
        var fired = new List<AnimationEvent>();
        // For 0.9 to 1.6 the looping event falls at 1.5; for 0 to 3 it falls at 0.5, 1.5 and 2.5.
        clip.CollectEvents(from, to, fired);
        Assert.Equal(expected, fired.Count);
    }

    [Fact]
    public void Events_at_start_and_end_fire_in_time_order()
    {
        var clip = new AnimationClip("Roar", 1f, AnimationWrapMode.Once);
        clip.AddEvent(1f, "End");
        clip.AddEvent(0f, "Start");
        var fired = new List<AnimationEvent>();
        // The span starts just below zero because its start is excluded; from exactly 0 the
        // "Start" event would be missed.
        clip.CollectEvents(-1e-4f, 1.2f, fired);
        Assert.Equal(["Start", "End"], fired.Select(e => e.FunctionName));
    }
}
