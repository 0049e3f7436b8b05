/*
 * Checks the generated dinosaurs by the numbers: roster order, clip timing, posed joints and skin,
 * mesh topology, painted pixels, asset tables and sounds. One shared content set is built in full
 * before the first test, and the tests then read it by species index, so a roster position means
 * the same animal in models, clips and templates. Pose checks sample a clip with
 * DinoClipBuilder.PoseAt and read either the joints or the skinned vertices, while proportion
 * checks use the unposed mesh. The private helpers pick vertices by strongest bone, measure
 * distance to a bone and count connected surface pieces.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests;

/// <summary>The generated dinosaurs: catalogue order, clips, tables, templates and mesh soundness.</summary>
public sealed class DinosaurContentTests : GameTestBase
{
    /// <summary>
    /// Shared by the tests here, so they must only read it; a change made by one would be seen by
    /// the next.
    /// </summary>
    private static readonly DinoContent Content = DinoContent.Shared;

    /// <summary>
    /// The field initialiser runs before this body, so Content is set when BuildAll is called. The
    /// runtime runs a static constructor once per type, and an exception in it fails the whole
    /// class.
    /// </summary>
    static DinosaurContentTests() => Content.BuildAll();

    [Fact]
    public void Catalogue_lists_the_species_in_authored_order_with_the_tyrannosaur_at_seven()
    {
        // The order is a contract, not a detail: other tests here use bare positions, such as 1
        // for Triceratops, 6 for Pteranodon, 7 for Tyrannosaurus and 16 for Plesiosaurus.
        // Inserting a species anywhere but at the end shifts them.
        string[] expected =
        [
            "Velociraptor", "Triceratops", "Stegosaurus", "Brachiosaurus", "Ankylosaurus", "Parasaurolophus", "Pteranodon",
            "Tyrannosaurus", "Spinosaurus", "Dilophosaurus", "Pachycephalosaurus", "Allosaurus", "Carnotaurus", "Diplodocus",
            "Iguanodon", "Gallimimus", "Plesiosaurus",
        ];
        Assert.Equal(expected, DinoRoster.All.Select(d => d.Key));
        Assert.Equal("TYRANNOSAURUS", DinoRoster.All[DinoRoster.FlagshipIndex].DisplayName.ToUpperInvariant());
        // Single also demands that the roster holds exactly one flyer, as it throws on none or on
        // several.
        Assert.Contains("Pteranodon", DinoRoster.All.Single(d => d.Plan == DinoBodyPlan.Flyer).TemplateName);
        // A template name needs at least one dot: "Dino.Tyrannosaurus" splits into two parts and
        // passes.
        Assert.All(DinoRoster.All, d => Assert.True(d.TemplateName.Split('.').Length >= 2));
        Assert.Equal(DinoRoster.All.Count, DinoRoster.All.Select(d => d.TemplateName).Distinct().Count());
        Assert.All(DinoRoster.All, d => Assert.InRange(d.DisplayLength, 1.5f, 2.5f));
    }

    [Fact]
    public void Every_species_has_the_core_actions_and_every_clip_is_sound()
    {
        for (var i = 0; i < Content.Count; i++)
        {
            // Each entry pairs the plan, which states the intended action, name and looping, with
            // the clip built from it.
            var clips = Content.Clips(i);
            var kinds = clips.Select(c => c.Plan.Action).ToHashSet();
            // These four are required of every body plan, the flyer and the swimmer included;
            // other actions are tested by species below.
            foreach (var needed in new[] { TypeAction.Idle, TypeAction.Walk, TypeAction.Attack, TypeAction.Die })
            {
                Assert.True(kinds.Contains(needed), $"{Content.Species[i].Key} lacks {needed}");
            }

            foreach (var (plan, clip) in clips)
            {
                Assert.True(clip.Length > 0, $"{plan.Name} has no length");
                Assert.NotEmpty(clip.Events);
                // Both ends are allowed, so an event may sit at time 0 or exactly at the clip's
                // length, but not beyond it.
                Assert.All(clip.Events, e => Assert.InRange(e.Time, 0f, clip.Length));
                Assert.Equal(plan.Loop, clip.IsLooping);
            }
        }

        // Position 6 is the Pteranodon and 16 the Plesiosaurus, the two whose way of moving calls
        // for an action of its own.
        Assert.Contains(Content.Clips(6), c => c.Plan.Action == TypeAction.Fall);
        Assert.Contains(Content.Clips(16), c => c.Plan.Action == TypeAction.swim);
    }

    [Fact]
    public void Looping_clips_end_where_they_start()
    {
        for (var i = 0; i < Content.Count; i++)
        {
            var s = Content.Model(i).Skeleton;
            foreach (var (plan, clip) in Content.Clips(i).Where(c => c.Plan.Loop))
            {
                var a = DinoClipBuilder.PoseAt(s, clip, 0f).Joints();
                // Sampled just short of the end, because a looping clip read at its full length
                // could wrap to time zero and compare the first pose with itself.
                var b = DinoClipBuilder.PoseAt(s, clip, clip.Length * 0.9999f).Joints();
                // Zip pairs the joints by index, so the value is the farthest that any single
                // joint jumps; an average would hide one snapping limb.
                var worst = a.Zip(b, Vector3.Distance).Max();
                Assert.True(worst < 0.02f, $"{Content.Species[i].Key} {plan.Name} jumps {worst:0.000} at the loop");
            }
        }
    }

    [Fact]
    public void Feet_rest_on_the_ground_in_idle_and_the_dead_lie_on_it()
    {
        for (var i = 0; i < Content.Count; i++)
        {
            var model = Content.Model(i);
            var clips = Content.Clips(i);
            // The flyer is exempt from the idle check only; its death pose below must still end on
            // the ground.
            if (model.Description.Plan != DinoBodyPlan.Flyer)
            {
                var idle = clips.First(c => c.Plan.Action == TypeAction.Idle).Clip;
                var (p, _) = DinoClipBuilder.PoseAt(model.Skeleton, idle, 1.3f).Skin(model.Mesh);
                // The lowest skinned vertex has to lie close to height zero from either side, so
                // both a floating and a sunken body fail.
                Assert.InRange(p.Min(v => v.Y), -0.02f, 0.02f);
            }

            var die = clips.First(c => c.Plan.Action == TypeAction.Die).Clip;
            // The pose at the clip's full length is the one the body is left in, so that is where
            // it must touch the ground.
            var (dead, _) = DinoClipBuilder.PoseAt(model.Skeleton, die, die.Length).Skin(model.Mesh);
            Assert.InRange(dead.Min(v => v.Y), -0.03f, 0.03f);
        }
    }

    [Theory]
    [InlineData("Tyrannosaurus", "Toe_L")]
    [InlineData("Velociraptor", "Toe_R")]
    [InlineData("Triceratops", "Toe_L")]
    [InlineData("Stegosaurus", "Hand_R")]
    public void A_planted_foot_stays_on_the_ground_and_slides_back_at_one_speed(string species, string bone)
    {
        var i = DinoRoster.IndexOf(species);
        var s = Content.Model(i).Skeleton;
        var walk = Content.Clips(i).First(c => c.Plan.Action == TypeAction.Walk).Clip;
        var b = s.IndexOf(bone);
        // The point that carries the weight: the ball of a hind foot, the tip of a front foot.
        Vector3 Contact(float t)
        {
            // Each call poses the whole skeleton afresh at time t. For a hand, the offset from
            // head to tail is turned by the posed rotation and added to the posed origin, which
            // gives the tip; for a toe the origin itself is the contact.
            var pose = DinoClipBuilder.PoseAt(s, walk, t);
            var world = pose.World();
            return bone.StartsWith("Hand", StringComparison.Ordinal)
                ? Vector3.Transform(s[b].Tail - s[b].Head, Quaternion.CreateFromRotationMatrix(world[b])) + world[b].Translation
                : world[b].Translation;
        }

        // The foot is down where it sits at its rest height; judge the speed inside those stretches.
        const int n = 60;
        // Must choose the same end of the bone as Contact does, tail for a hand and head for a
        // toe, or the height comparison below would never find the foot down.
        var restY = bone.StartsWith("Hand", StringComparison.Ordinal) ? s[b].Tail.Y : s[b].Head.Y;
        // Samples run from 0 to 59 sixtieths of the walk. The end is left out because in a loop it
        // repeats the start.
        var down = Enumerable.Range(0, n).Select(k => MathF.Abs(Contact(walk.Length * k / n).Y - restY) < 0.001f).ToArray();
        Assert.True(down.Count(x => x) >= n / 2, $"{species} {bone} is down for only {down.Count(x => x)} of {n} samples");
        // A sample counts only if both its neighbours are down too, so the speed taken across them
        // never includes a lift or a landing. Starting at 1 and stopping at 58 keeps k - 1 and k +
        // 1 inside the array.
        var inside = Enumerable.Range(1, n - 2).Where(k => down[k - 1] && down[k] && down[k + 1]).ToArray();
        // Central difference along Z: the travel between the two neighbouring samples over the
        // time between them. With a walk of 1.2 seconds a step is 0.02, so the travel is divided
        // by 0.04.
        var speeds = inside.Select(k => (Contact(walk.Length * (k + 1) / n).Z - Contact(walk.Length * (k - 1) / n).Z) / (2 * walk.Length / n)).ToArray();
        Assert.NotEmpty(speeds);
        Assert.All(speeds, v => Assert.True(v < 0, "a planted foot moves back"));
        // The gap between fastest and slowest may be a tenth of the mean speed: at an average of
        // -0.5 the speeds may spread by 0.05. More than that would show as a sliding foot.
        Assert.InRange(speeds.Max() - speeds.Min(), 0f, MathF.Abs(speeds.Average()) * 0.1f);
        var planted = inside.Select(k => walk.Length * k / n).ToArray();
        var sideways = planted.Select(t => Contact(t).X).ToArray();
        // Sideways drift is judged over all the planted samples together, so a slow creep adds up
        // and is caught.
        Assert.InRange(sideways.Max() - sideways.Min(), 0f, 0.01f);
    }

    [Fact]
    public void Meshes_are_watertight_within_budget_with_normalised_weights()
    {
        for (var i = 0; i < Content.Count; i++)
        {
            var m = Content.Model(i).Mesh;
            var key = Content.Species[i].Key;
            // Zero means that every edge is shared by exactly two triangles, which is what makes
            // the surface closed.
            Assert.Equal(0, m.OpenOrNonManifoldEdges());
            Assert.InRange(m.TriangleCount, 3000, 8000);
            // Skinning blends bone transforms by these weights; a sum away from 1 would scale the
            // vertex towards or away from the origin.
            Assert.All(m.Weights, w => Assert.InRange(w.Sum, 0.999f, 1.001f));
            // The first influence must be no weaker than the second, with a little room for
            // rounding. Owned and the belly test rely on this when they read Index0 as the bone
            // that a vertex belongs to.
            Assert.All(m.Weights, w => Assert.True(w.Weight0 >= w.Weight1 - 1e-6f && w.Weight0 > 0, key));
            Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            Assert.All(m.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        }
    }

    [Fact]
    public void Every_body_is_one_connected_surface()
    {
        // A club, crest, beak or tooth row that the grid loses the link to floats free of the body.
        for (var i = 0; i < Content.Count; i++)
        {
            Assert.True(Pieces(Content.Model(i).Mesh) == 1, $"{Content.Species[i].Key} is in {Pieces(Content.Model(i).Mesh)} pieces");
        }

        // Specks cut off by the grid are dropped, so check the club is there, grown out of the tail's end.
        var anky = Content.Model(DinoRoster.IndexOf("Ankylosaurus"));
        // The widest reach from the midline among vertices led by the last tail bone. ClubSize is
        // multiplied by DisplayScale to bring it to the scale of the finished mesh.
        var club = Owned(anky, "Tail6").Max(v => MathF.Abs(v.X));
        Assert.True(club > anky.Description.ClubSize * anky.Description.DisplayScale, $"the club spans only x = ±{club:0.000}");
    }

    [Fact]
    public void The_tyrannosaur_stands_on_muscled_thighs_that_bulge_past_its_flanks()
    {
        // Measured against the height of the hip, so the proportions hold at any display scale.
        var model = Content.Model(DinoRoster.FlagshipIndex);
        // Skeleton heads and mesh positions are both read unposed here, so no clip can affect the
        // result.
        var s = model.Skeleton;
        var hip = s[s.IndexOf("Thigh_L")].Head;
        var knee = s[s.IndexOf("Shin_L")].Head;
        // The farthest owned vertex from the bone's segment, as a share of the hip height. With
        // the hip at 1.5, a vertex 0.5 away gives 0.333, which passes the thigh's limit of 0.3.
        float Girth(string bone) => Owned(model, bone).Max(v => DistanceToBone(v, s[s.IndexOf(bone)])) / hip.Y;
        var thigh = Girth("Thigh_L");
        var shin = Girth("Shin_L");
        Assert.True(thigh > 0.3f && shin > 0.11f, $"thigh girth {thigh:0.000}, shin {shin:0.000} of the hip height");
        Assert.True(thigh > shin * 1.6f, $"thigh {thigh:0.000} against shin {shin:0.000}");

        // Below the belly, where the player sees it, the thigh stands well out from the body's midline.
        var below = Owned(model, "Thigh_L").Where(v => v.Y < (hip.Y + knee.Y) * 0.5f).Max(v => -v.X) / hip.Y;
        // X is negated because the left leg lies on the negative side, so a larger value means
        // farther out. Only thigh vertices lower than halfway between hip and knee were counted.
        Assert.True(below > 0.33f, $"the lower thigh reaches only {below:0.000} of the hip height out");
    }

    [Fact]
    public void The_plesiosaur_rests_on_its_belly_with_its_flippers_on_the_ground()
    {
        var i = DinoRoster.IndexOf("Plesiosaurus");
        var model = Content.Model(i);
        var idle = Content.Clips(i).First(c => c.Plan.Action == TypeAction.Idle).Clip;
        // Four samples, at 0, 1/4, 1/2 and 3/4 of the idle, cover the breath without repeating its
        // start.
        for (var k = 0; k < 4; k++)
        {
            var (p, _) = DinoClipBuilder.PoseAt(model.Skeleton, idle, idle.Length * k / 4f).Skin(model.Mesh);
            // Takes the lowest posed height among vertices whose strongest bone is one of those
            // named. Min throws on an empty sequence, so a group of bones that leads no vertex
            // fails the test instead of passing unseen.
            float Lowest(params string[] bones) => Enumerable.Range(0, p.Length).Where(v => bones.Contains(model.Skeleton[model.Mesh.Weights[v].Index0].Name)).Min(v => p[v].Y);
            Assert.InRange(Lowest("Hips", "Spine", "Chest"), -0.02f, 0.012f);
            // The flippers lie flat at the start of the breath and only ever lift from there.
            var highest = k == 0 ? 0.025f : 0.08f;
            Assert.InRange(Lowest("Hand_L", "Hand_R"), -0.02f, highest);
            Assert.InRange(Lowest("Toe_L", "Toe_R"), -0.02f, highest);
        }
    }

    [Fact]
    public void Every_piece_of_the_default_puzzle_picture_looks_different()
    {
        // A 6 x 6 cut of the flagship's picture: no two pieces may be near copies (bands of plain
        // sky or hills once made whole rows alike). Mean absolute difference per channel, 0-255.
        var i = DinoRoster.FlagshipIndex;
        var model = Content.Model(i);
        var idle = Content.Clips(i).First(c => c.Plan.Action == TypeAction.Idle).Clip;
        var (p, n) = DinoClipBuilder.PoseAt(model.Skeleton, idle, idle.Length * 0.3f).Skin(model.Mesh);
        // 384 / 6 gives pieces of 64 pixels with no remainder, so the cut covers the picture
        // exactly. A new size or cut should keep dividing evenly.
        const int size = 384, cut = 6, piece = size / cut;
        var rgba = DinoLandscape.Render(model, p, n, size, (uint)i + 1);
        float Difference(int a, int b)
        {
            var sum = 0L;
            for (var y = 0; y < piece; y++)
            {
                for (var x = 0; x < piece; x++)
                {
                    // Turns a piece number and a pixel inside the piece into an offset in the
                    // four-channel picture. Piece 8 is row 1, column 2, so its first pixel is at y
                    // 64, x 128 and its offset is (64 * 384 + 128) * 4 = 98816.
                    var oa = ((a / cut * piece + y) * size + a % cut * piece + x) * 4;
                    var ob = ((b / cut * piece + y) * size + b % cut * piece + x) * 4;
                    // Only the first three of the four channels are compared; counting an equal
                    // fourth would dilute the mean.
                    for (var ch = 0; ch < 3; ch++)
                    {
                        sum += Math.Abs(rgba[oa + ch] - rgba[ob + ch]);
                    }
                }
            }

            // The divisor is the number of values summed, 64 * 64 * 3 = 12288, and being a float
            // it keeps the fraction. A mean above 3 therefore needs a sum above 36864.
            return sum / (piece * piece * 3f);
        }

        for (var a = 0; a < cut * cut; a++)
        {
            // Starting at a + 1 skips comparing a piece with itself and visits each pair once, 36
            // * 35 / 2 = 630 pairs.
            for (var b = a + 1; b < cut * cut; b++)
            {
                var d = Difference(a, b);
                Assert.True(d > 3f, $"pieces {a} and {b} differ by only {d:0.0}");
            }
        }
    }

    /// <summary>Vertices whose strongest influence is the bone.</summary>
    private static IEnumerable<Vector3> Owned(DinoModel model, string bone)
    {
        var b = model.Skeleton.IndexOf(bone);
        // Gives positions from the unposed mesh, evaluated lazily. A bone that leads no vertex
        // yields an empty sequence, on which the callers' Max throws.
        return Enumerable.Range(0, model.Mesh.VertexCount).Where(v => model.Mesh.Weights[v].Index0 == b).Select(v => model.Mesh.Positions[v]);
    }

    /// <summary>
    /// Distance to the segment from head to tail, not to the endless line through it. With the head
    /// at the origin and the tail at (0, 1, 0), the point (0.3, 1.4, 0) gives t = 1.4, clamped to
    /// 1, and a distance of 0.5. Head and tail must differ, since the projection divides by the
    /// squared length.
    /// </summary>
    private static float DistanceToBone(Vector3 p, DinoBone bone)
    {
        var axis = bone.Tail - bone.Head;
        var t = Math.Clamp(Vector3.Dot(p - bone.Head, axis) / axis.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, bone.Head + axis * t);
    }

    /// <summary>Connected pieces of the welded surface.</summary>
    private static int Pieces(GeneratedMesh mesh)
    {
        // A union-find with one slot per weld id, each its own root at first. Weld ids are used
        // instead of vertex indices so that vertices split at a texture seam still count as
        // joined.
        var parent = Enumerable.Range(0, mesh.Weld.Max() + 1).ToArray();
        int Find(int x)
        {
            while (parent[x] != x)
            {
                // Links each visited node to its grandparent on the way up, which keeps later
                // searches short without changing any root.
                x = parent[x] = parent[parent[x]];
            }

            return x;
        }

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            // The first corner's root takes over the roots of the other two. It stays a root
            // throughout: if a corner already belongs to it, the assignment only points it at
            // itself.
            var a = Find(mesh.Weld[mesh.Triangles[t]]);
            parent[Find(mesh.Weld[mesh.Triangles[t + 1]])] = a;
            parent[Find(mesh.Weld[mesh.Triangles[t + 2]])] = a;
        }

        // Counts distinct roots among ids that triangles use, so an id without a triangle adds no
        // piece. Triangles 0-1-2 and 2-3-4 share id 2 and make one piece; adding 5-6-7 makes two.
        return mesh.Triangles.Select(v => Find(mesh.Weld[v])).Distinct().Count();
    }

    [Fact]
    public void Coarse_copies_keep_the_outline_with_a_fraction_of_the_work_and_wear_the_markings()
    {
        for (var i = 0; i < Content.Count; i++)
        {
            var model = Content.Model(i);
            var key = Content.Species[i].Key;
            var body = model.Mesh;
            var shadow = model.ShadowMesh!;
            var lod = model.LodMesh!;
            // Integer bounds: a body of 2400 vertices allows a shadow mesh of 120 to 400. The
            // lower limit guards the shape, the upper one the saving.
            Assert.InRange(shadow.VertexCount, body.VertexCount / 20, body.VertexCount / 6);
            Assert.InRange(lod.TriangleCount, body.TriangleCount / 4, body.TriangleCount * 2 / 3);
            Assert.Equal(shadow.TriangleCount, lod.TriangleCount);
            Assert.Equal(0, lod.OpenOrNonManifoldEdges());
            foreach (var coarse in new[] { shadow, lod })
            {
                Assert.All(coarse.Weights, w => Assert.InRange(w.Sum, 0.999f, 1.001f));
                // An index outside the copy's own vertices would read past its arrays when the
                // mesh is skinned or drawn.
                Assert.All(coarse.Triangles, t => Assert.InRange(t, 0, coarse.VertexCount - 1));
                // The same silhouette: bounds agree within a few percent of the body's size.
                var (bMin, bMax) = body.Bounds();
                var (cMin, cMax) = coarse.Bounds();
                // Five percent of the bounding box's diagonal, so that large and small species are
                // held to the same relative error.
                var tolerance = (bMax - bMin).Length() * 0.05f;
                Assert.True(Vector3.Distance(bMin, cMin) < tolerance && Vector3.Distance(bMax, cMax) < tolerance, $"{key}: coarse bounds {cMin}..{cMax} vs {bMin}..{bMax}");
            }

            // The copy is painted in its own band of the body's texture, below the body's patches.
            Assert.True(body.Uv.Max(uv => uv.Y) < lod.Uv.Min(uv => uv.Y), $"{key}: the coarse patches overlap the body's");
            Assert.All(lod.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
            var albedo = model.Albedo;
            var lumas = Enumerable.Range(0, lod.TriangleCount).Select(t =>
            {
                // The mean of the three corners' coordinates lies inside the triangle's patch,
                // away from the edges where neighbouring paint could be picked up.
                var uv = (lod.Uv[lod.Triangles[t * 3]] + lod.Uv[lod.Triangles[t * 3 + 1]] + lod.Uv[lod.Triangles[t * 3 + 2]]) / 3f;
                // Row times width plus column, times four channels. In a 512 x 512 texture, (0.5,
                // 0.75) is column 256 of row 384, at offset 787456.
                var o = ((int)(uv.Y * albedo.Height) * albedo.Width + (int)(uv.X * albedo.Width)) * 4;
                return albedo.Rgba[o] * 0.3f + albedo.Rgba[o + 1] * 0.59f + albedo.Rgba[o + 2] * 0.11f;
            }).ToArray();
            // The weights above add up to 1, so brightness keeps the channels' scale. A spread
            // over 40 between darkest and brightest triangle shows that markings reached the copy.
            Assert.True(lumas.Max() - lumas.Min() > 40, $"{key}: the coarse copy is one flat colour");
        }

        var smr = DinoTemplates.Template(7).GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        Assert.NotNull(smr.ShadowMesh);
        Assert.NotNull(smr.LodMesh);
        // The three meshes hang on one renderer and its bones, so their bind poses must be equal;
        // otherwise a coarse copy would deform differently from the body.
        Assert.Equal(smr.SharedMesh!.BindPoses, smr.ShadowMesh!.BindPoses);
        Assert.Equal(smr.SharedMesh.BindPoses, smr.LodMesh!.BindPoses);
        Assert.Equal(DinoTemplates.LodScreenHeight, smr.LodScreenHeight);
    }

    [Fact]
    public void Animation_tables_resolve_by_template_name_and_templates_carry_the_expected_children()
    {
        foreach (var d in DinoRoster.All)
        {
            // The table is found purely by name, for example "Model/Dino.TyrannosaurusData", so
            // renaming a template also moves its table.
            var table = Assets.Load<AssetDataOneDino>("Model/" + d.TemplateName + "Data");
            Assert.NotNull(table);
            Assert.NotNull(table!.GetAnimationByType(TypeAction.Idle));
            // For the flyer the expression is null and the check passes without a lookup; every
            // other species must have no fall animation.
            Assert.Null(d.Plan == DinoBodyPlan.Flyer ? null : table.GetAnimationByType(TypeAction.Fall));
        }

        var rex = DinoTemplates.Template(DinoRoster.FlagshipIndex);
        Assert.Equal("Dino.Tyrannosaurus", rex.Name);
        Assert.True(rex.IsTemplate);
        Assert.NotNull(rex.Transform.Find("center"));
        Assert.NotNull(rex.Transform.Find("Quad"));
        Assert.NotNull(rex.Transform.Find("Model/Hips/Spine/Chest/Neck1/Neck2/Head/Jaw"));
        var skin = rex.GetComponentInChildren<SkinnedMeshRenderer>(true);
        Assert.NotNull(skin);
        // Skinning pairs bind pose and bone by index, so the two arrays must have the same length.
        Assert.Equal(skin!.SharedMesh!.BindPoses.Length, skin.Bones.Length);
        Assert.True(skin.SharedMaterial!.MainTexture);
        Assert.NotNull(rex.GetComponent<CapsuleCollider>());
        DinoTemplates.ResetForTests();
    }

    [Fact]
    public void Every_sound_is_audible_finite_and_the_battle_names_resolve()
    {
        foreach (var (name, make) in SoundSynth.All)
        {
            var s = make();
            // More than a fiftieth of a second's worth of samples: at a rate of 44100 that would
            // be over 882.
            Assert.True(s.Length > SoundSynth.SampleRate / 50, name);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            // Looks at the loudest single sample, so a sound with quiet stretches still passes.
            Assert.True(s.Max(MathF.Abs) > 0.3f, $"{name} is silent");
        }

        // Checks that each alias leads through PathOf to a clip that loads, so a mistyped target
        // fails here.
        foreach (var alias in SoundSynth.Aliases.Keys)
        {
            Assert.NotNull(Assets.Load<AudioClip>(SoundRegistrar.PathOf(alias)));
        }
    }

    [Fact]
    public void Action_labels_read_well_from_the_clip_names()
    {
        // The comparisons are case-sensitive, so "Attack_Left" and "walk" have to keep their
        // different spellings.
        var names = DinoActions.For(DinoRoster.All[DinoRoster.FlagshipIndex]).Select(c => c.Name).ToList();
        Assert.Contains("Attack_Left", names);
        Assert.Contains("walk", names);
        Assert.Contains("idle-eat", DinoActions.For(DinoRoster.All[1]).Select(c => c.Name));
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
