/*
 * Builds one template tree whose component has a field for each copying rule, instantiates it and
 * compares the copy with its source. References to objects inside the tree must point into the
 * copy, references to outside objects stay shared, and plain data is duplicated. The template
 * itself stays dormant: its hooks do not run, while those of an active copy run during
 * Instantiate. BuildTemplate makes a fresh tree for each test, so a test may change it freely.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Core;

public sealed class TemplateTests : EngineTestBase
{
    /// <summary>
    /// Plain serializable data with a list inside, to show that the copy goes deeper than the first
    /// level.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int hp = 10;
        public List<int> levels = new() { 1, 2 };
    }

    private sealed class Holder : Behaviour
    {
        public Transform? inside;
        public Holder? sibling;
        public SceneObject? outside;
        public List<Transform> bones = new();
        public Stats stats = new();
        public float speed;
        public Action? onHit;
        /// <summary>
        /// Left out of the copy: the template holds 99 and the copy starts at 0.
        /// </summary>
        [NonSerialized] public int runtimeCounter;
        public int created;

        /// <summary>
        /// Counts the calls, so both a missing and a repeated creation show up.
        /// </summary>
        protected internal override void OnCreate() => created++;

        public void Hit() => speed += 1;
    }

    /// <summary>
    /// Builds Dino &gt; hip &gt; head with a Holder on Dino and another on hip, plus a separate
    /// object outside the tree.
    /// </summary>
    private static (SceneObject Template, Holder Holder, SceneObject Outside) BuildTemplate()
    {
        var outside = new SceneObject("world");
        var template = SceneObject.CreateTemplate("Dino");
        var hip = new SceneObject("hip", template.Transform);
        var head = new SceneObject("head", hip.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 2);
        var holder = template.AddComponent<Holder>();
        var other = hip.AddComponent<Holder>();
        holder.inside = head.Transform;
        holder.sibling = other;
        holder.outside = outside;
        holder.bones.Add(hip.Transform);
        holder.bones.Add(head.Transform);
        holder.speed = 3.5f;
        holder.stats.hp = 42;
        holder.runtimeCounter = 99;
        // The delegate's target is the template's own component; the copy needs one aimed at
        // itself.
        holder.onHit = holder.Hit;
        return (template, holder, outside);
    }

    [Fact]
    public void Copy_remaps_inside_references_shares_outside_ones_and_deep_copies_plain_data()
    {
        var (template, holder, outside) = BuildTemplate();
        Assert.Equal(0, holder.created); // templates never run hooks

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal("Dino(Clone)", copy.Name);
        Assert.Equal("hip", copy.Transform.GetChild(0).SceneObject.Name);
        var copiedHead = copy.Transform.Find("hip/head")!;
        Assert.Same(copiedHead, h.inside);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), h.sibling);
        Assert.Same(outside, h.outside);
        Assert.Equal(new[] { copy.Transform.GetChild(0), copiedHead }, h.bones);
        Assert.NotSame(holder.bones, h.bones);
        Assert.Equal(42, h.stats.hp);
        Assert.NotSame(holder.stats, h.stats);
        Assert.NotSame(holder.stats.levels, h.stats.levels);
        Assert.Equal(3.5f, h.speed);
        Assert.Equal(0, h.runtimeCounter);
        Assert.Equal(new Vector3(0, 1, 2), copiedHead.LocalPosition);

        // Delegates bound to a copied component call the copy.
        h.onHit!();
        // Hit adds 1 to 3.5 on the copy; the template's speed must not move.
        Assert.Equal(4.5f, h.speed);
        Assert.Equal(3.5f, holder.speed);

        // Creation ran at once on the live copy, once per component.
        Assert.Equal(1, h.created);
        Assert.Equal(1, h.sibling!.created);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Instantiate_places_under_a_parent_and_at_a_pose()
    {
        var (template, holder, _) = BuildTemplate();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var underParent = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, underParent.Transform.Parent);
        // The template sits at local zero, so under the parent the copy lands on the parent's
        // position.
        Assert.Equal(new Vector3(10, 0, 0), underParent.Transform.Position);

        var rot = MathEx.Euler(0, 90, 0);
        // Instantiating a component copies its whole object and returns the matching component of
        // the copy.
        var placed = EngineObject.Instantiate(holder, new Vector3(1, 2, 3), rot);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.True(MathEx.Angle(rot, placed.Transform.Rotation) < 0.01f);
        Assert.Equal("Dino(Clone)", placed.SceneObject.Name);
    }

    [Fact]
    public void An_inactive_template_child_stays_inactive_and_uncreated_in_the_copy()
    {
        var (template, _, _) = BuildTemplate();
        // Changes the template before copying; the copy takes over the inactive state.
        template.Transform.GetChild(0).SceneObject.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        var hip = copy.Transform.GetChild(0).SceneObject;
        Assert.False(hip.ActiveSelf);
        Assert.Equal(0, hip.GetComponent<Holder>()!.created);
        hip.SetActive(true);
        // Creation was only postponed: the first activation runs it, once.
        Assert.Equal(1, hip.GetComponent<Holder>()!.created);
    }
}
