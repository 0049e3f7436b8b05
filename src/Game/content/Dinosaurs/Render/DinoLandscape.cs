/*
 * Builds a square picture by tracing one ray per pixel for the backdrop and then drawing the
 * model's shadow and mesh over it. Render frames the camera, hands it to a Scene, and asks the
 * Scene for the colour of each ray: Ground, fogged and blended into ForestFloor, for rays that go
 * down, and Sky for the rest. Sky layers Mountains and then Forest over its clouds, and Ground
 * calls Sky again for the pond's reflection. Scene keeps no changing state, so a pixel's colour
 * depends only on its ray, the camera, the light and the seed. Its colours are squared before they
 * reach the renderer.
 */
using System.Numerics;

/// <summary>
/// A sunlit landscape for the puzzle pictures: the dinosaur large in the frame over a meadow with
/// flowers, stones and a pond, a forested ridge, mountains with a smoking volcano, and clouds. Every
/// part of the picture carries its own detail so the jigsaw's pieces can be told apart.
/// </summary>
public static class DinoLandscape
{
    private static readonly Vector3 Haze = new(0.75f, 0.82f, 0.9f);

    /// <summary>
    /// The posed positions and normals are drawn with the model's own Uv and Triangles, so both
    /// must keep the mesh's vertex order. The ground is the plane y = 0, and the eye must be above
    /// it for downward rays to hit it in front of the camera.
    /// </summary>
    public static byte[] Render(DinoModel model, Vector3[] positions, Vector3[] normals, int size, uint seed)
    {
        var w = size;
        var r = new DinoSoftwareRenderer(w, w);
        var light = DinoLight.Default;
        var direction = Vector3.Normalize(new Vector3(1.0f, 0.2f, 0.7f));
        // Close framing: the animal spans most of the picture.
        var cam = DinoPictures.Frame(positions, direction, 38f, 1f, 1.08f);
        // Aim a little above the animal so the horizon sits in the upper part, with ground all round it.
        cam = cam with { Target = cam.Target + new Vector3(0, (cam.Eye - cam.Target).Length() * 0.08f, 0) };
        var focal = cam.Focal(w);
        var sun = -light.Direction;
        // The seed only shifts where the noise and hashes are sampled, so it changes clouds,
        // ridges and plants but not the framing.
        var s = seed * 7.31f;
        var scene = new Scene(cam, s, sun, light);
        r.FillBackground((x, y) =>
        {
            // The ray passes through the pixel's centre; Up is subtracted because y counts
            // downwards in the picture.
            var dir = Vector3.Normalize(cam.Forward * focal + cam.Right * (x + 0.5f - w * 0.5f) - cam.Up * (y + 0.5f - w * 0.5f));
            // The small margin keeps t finite: an eye 2 units up gives at most t = 2000. Rays
            // nearer to level count as sky.
            if (dir.Y < -1e-3f)
            {
                var t = -cam.Eye.Y / dir.Y;
                var g = cam.Eye + dir * t;
                var fog = 1f - MathF.Exp(-t * 0.02f);
                var c = Vector3.Lerp(Square(scene.Ground(g, dir)), Square(Haze), fog);
                // Far ground runs into the foot of the forest, so no bare band of haze shows below the trees.
                c = Vector3.Lerp(c, Square(scene.ForestFloor(dir)), DinoPainter.Smooth(20f, 32f, t));
                // The depth is measured along the view axis, as DinoCamera.ToView does, not along
                // the ray as t is.
                return (new Vector4(c, 1f), Vector3.Dot(g - cam.Eye, cam.Forward));
            }

            return (new Vector4(Square(scene.Sky(dir)), 1f), float.MaxValue);
        });
        // The shadow needs the filled background to fall on, and the animal is drawn after it.
        r.DrawShadow(cam, positions, model.Mesh.Triangles, light.Direction, 0f, 0.5f);
        r.DrawMesh(cam, positions, normals, model.Mesh.Uv, model.Mesh.Triangles, model.Albedo, light);
        return r.Resolve(1);
    }

    /// <summary>
    /// A rough gamma decode: 0.5 becomes 0.25. Scene mixes its colours before this step, while
    /// Render mixes fog and forest floor after it.
    /// </summary>
    private static Vector3 Square(Vector3 c) => c * c;

    private sealed class Scene(DinoCamera cam, float s, Vector3 sun, DinoLight light)
    {
        /// <summary>
        /// Heading in radians, 0.02 to 0.22 to the right of the view's centre, away from the pond
        /// on the left. Headings are subtracted without wrapping, so a new view direction must stay
        /// clear of -Z, where Atan2 jumps between pi and -pi.
        /// </summary>
        private readonly float _volcano = MathF.Atan2(cam.Forward.X, cam.Forward.Z) + 0.12f + 0.1f * MathF.Sin(s);

        // The pond lies beyond the animal, off to one side of the view.
        private readonly Vector2 _pond = new Vector2(cam.Target.X, cam.Target.Z) + new Vector2(cam.Forward.X, cam.Forward.Z) * 7f + new Vector2(cam.Right.X, cam.Right.Z) * -4.5f;

        /// <summary>
        /// Takes a unit direction at or above the horizon, give or take the small margin in Render;
        /// the cloud projection divides by dir.Y + 0.15, which must stay positive.
        /// </summary>
        public Vector3 Sky(Vector3 dir)
        {
            // The square root brings the blue in quickly: at dir.Y = 0.25 the mix is already half
            // way.
            var sky = Vector3.Lerp(new Vector3(0.78f, 0.86f, 0.95f), new Vector3(0.3f, 0.52f, 0.85f), MathF.Pow(MathF.Max(0, dir.Y), 0.5f));
            // The high power keeps the glow tight: a dot product of 0.95 leaves only about 0.13.
            var glow = MathF.Pow(MathF.Max(0f, Vector3.Dot(dir, sun)), 40f);
            sky += new Vector3(1f, 0.9f, 0.7f) * glow;

            // Clouds: puffs with brighter tops and greyer bellies, thinning towards the horizon.
            var px = dir.X / (dir.Y + 0.15f);
            // Dividing by height lays the clouds on a flat layer overhead, so they crowd together
            // near the horizon; the 0.15 limits the stretch there to about 6.7.
            var pz = dir.Z / (dir.Y + 0.15f);
            var cloud = DinoNoise.Fbm(new Vector3(px * 1.6f + s, pz * 1.6f, 0), 5, 2);
            var cover = DinoPainter.Smooth(0.42f, 0.66f, cloud) * DinoPainter.Smooth(0.08f, 0.25f, dir.Y);
            // A second sample slightly to one side; its difference from cloud acts as a slope that
            // picks the bright or grey tone.
            var shade = DinoNoise.Fbm(new Vector3(px * 1.6f + s, pz * 1.6f - 0.08f, 0), 4, 2);
            var cloudColour = Vector3.Lerp(new Vector3(0.72f, 0.75f, 0.82f), Vector3.One, DinoPainter.Smooth(0.45f, 0.75f, cloud - shade + 0.55f));
            var colour = Vector3.Lerp(sky, cloudColour, cover * 0.9f);

            var az = MathF.Atan2(dir.X, dir.Z);
            // Painted back to front, so the forest covers the mountains. Both haze towards the
            // cloudless sky, so clouds do not show through them.
            colour = Mountains(colour, sky, az, dir.Y);
            colour = Forest(colour, sky, az, dir.Y);
            return colour;
        }

        /// <summary>
        /// Here y is the ray's dir.Y, and ridge heights are in the same unit. Above the ridge the
        /// incoming colour is kept, with smoke mixed in.
        /// </summary>
        private Vector3 Mountains(Vector3 colour, Vector3 sky, float az, float y)
        {
            // A far range with one volcano; ridges of rock in shades, snow on the high parts.
            var ridge = 0.04f + 0.1f * DinoNoise.Fbm(new Vector3(az * 3f + s, s, 0), 4, 9);
            var dv = MathF.Abs(az - _volcano);
            var gully = 0.012f * DinoNoise.Fbm(new Vector3(az * 40f + s, 1f, 0), 3, 21);
            // Max also keeps Pow from a negative base, which would give NaN beyond 0.3 radians.
            // The peak of 0.19 is cut near 0.17 by the next line, leaving a flat crater about 0.02
            // radians to each side.
            var cone = 0.19f * MathF.Pow(MathF.Max(0f, 1f - dv / 0.3f), 1.6f) + gully;
            ridge = MathF.Max(ridge, MathF.Min(cone, 0.17f + gully * 0.3f));

            // Smoke rising and drifting from the crater.
            var plume = y - 0.17f;
            if (plume > 0 && dv < 0.25f)
            {
                // The smoke's centre line leans with height: 0.1 above the crater it has moved
                // 0.06 radians to the right.
                var drift = az - _volcano - plume * 0.6f;
                var puff = DinoNoise.Fbm(new Vector3(drift * 14f + s, plume * 10f, s), 4, 13);
                var width = 0.02f + plume * 0.35f;
                var smoke = DinoPainter.Smooth(width, width * 0.3f, MathF.Abs(drift)) * DinoPainter.Smooth(0.35f, 0.6f, puff) * DinoPainter.Smooth(0.25f, 0.05f, plume);
                colour = Vector3.Lerp(colour, new Vector3(0.55f, 0.53f, 0.52f), smoke * 0.8f);
            }

            if (y >= ridge)
            {
                return colour;
            }

            var rock = DinoNoise.Fbm(new Vector3(az * 60f + s, y * 90f, 0), 3, 17);
            var m = Vector3.Lerp(new Vector3(0.46f, 0.5f, 0.6f), new Vector3(0.62f, 0.66f, 0.74f), rock);
            if (y < cone)
            {
                // The volcano stands in front of the range: dark lava rock, a glow at the crater rim.
                var streak = DinoNoise.Fbm(new Vector3((az - _volcano) * 50f / MathF.Max(0.2f, 1.2f - y * 5f) + s, y * 12f, 0), 3, 27);
                m = Vector3.Lerp(new Vector3(0.3f, 0.27f, 0.27f), new Vector3(0.5f, 0.44f, 0.4f), streak * 0.7f + rock * 0.3f);
                // The left flank is the brighter one, at up to 1.1 against 0.86 on the right.
                m *= 0.86f + 0.24f * DinoPainter.Smooth(0.08f, -0.08f, az - _volcano);
                m = Vector3.Lerp(m, new Vector3(0.95f, 0.45f, 0.15f), DinoPainter.Smooth(0.012f, 0f, ridge - y) * DinoPainter.Smooth(0.08f, 0.02f, dv));
            }
            else
            {
                // Rock noise moves the snow line, by 0.03 where it is 1, so the edge is ragged.
                m = Vector3.Lerp(m, new Vector3(0.94f, 0.95f, 0.98f), DinoPainter.Smooth(0.105f, 0.125f, y + 0.03f * rock));
            }

            return Vector3.Lerp(m, sky, 0.3f);
        }

        private Vector3 Forest(Vector3 colour, Vector3 sky, float az, float y)
        {
            // A green ridge crowned with conifers of many heights.
            var hill = 0.015f + 0.035f * DinoNoise.Fbm(new Vector3(az * 6f + s, 3f, 0), 3, 5);
            const float pitch = 0.011f;
            var k = az / pitch;
            var top = hill;
            var shadeSide = 0f;
            // Trees are up to 1.25 cells wide to each side and their centres are jittered, so
            // neighbours reach into this cell; testing only one cell would cut them off at its
            // borders.
            for (var j = -1; j <= 1; j++)
            {
                var cell = MathF.Floor(k) + j;
                var h = Hash(cell, s);
                var centre = cell + 0.5f + (h - 0.5f) * 0.6f;
                // Trees grow with the hill, from 0.8 times their height at hill = 0.015 to 1.5
                // times at 0.05.
                var height = (0.012f + 0.03f * Hash(cell + 17.3f, s)) * (0.5f + hill / 0.05f);
                var half = 0.85f + 0.4f * h;
                var across = MathF.Abs(k - centre) / half;
                // A triangular outline sunk by 0.006, so a tree 0.02 high shows only 0.014 and its
                // outer skirts vanish into the hill.
                var tree = hill + height * (1f - across) - 0.006f;
                if (across < 1f && tree > top)
                {
                    top = tree;
                    shadeSide = k > centre ? 1f : 0f;
                }
            }

            if (y >= top)
            {
                return colour;
            }

            var needles = DinoNoise.Value(new Vector3(az * 900f, y * 900f, s), 11);
            var green = Vector3.Lerp(new Vector3(0.13f, 0.26f, 0.14f), new Vector3(0.22f, 0.38f, 0.18f), needles);
            green *= 1f - 0.25f * shadeSide;
            return Vector3.Lerp(green, sky, 0.22f);
        }

        public Vector3 ForestFloor(Vector3 dir)
        {
            var az = MathF.Atan2(dir.X, dir.Z);
            // Same noise coordinates and seed as the needles in Forest, so the texture carries on
            // below the horizon without a seam.
            var needles = DinoNoise.Value(new Vector3(az * 900f, dir.Y * 900f, s), 11);
            var floor = Vector3.Lerp(new Vector3(0.11f, 0.22f, 0.12f), new Vector3(0.2f, 0.33f, 0.16f), needles);
            return Vector3.Lerp(floor, Haze, 0.25f);
        }

        /// <summary>
        /// Later layers cover earlier ones; dir is needed only for the pond's reflection.
        /// </summary>
        public Vector3 Ground(Vector3 g, Vector3 dir)
        {
            var p = new Vector3(g.X, 0, g.Z);
            var meadow = DinoNoise.Fbm(new Vector3(g.X * 0.25f + s, 0, g.Z * 0.25f), 3, 4);
            var patch = DinoNoise.Fbm(new Vector3(g.X * 0.6f + s, 0, g.Z * 0.6f), 4, 3);
            var blade = DinoNoise.Value(new Vector3(g.X * 30f, s, g.Z * 30f), 5);
            var tuft = DinoNoise.Fbm(new Vector3(g.X * 4f, s, g.Z * 4f), 3, 8);
            var grass = Vector3.Lerp(new Vector3(0.2f, 0.34f, 0.09f), new Vector3(0.42f, 0.5f, 0.16f), meadow);
            grass = Vector3.Lerp(grass * 0.8f, grass * 1.15f, blade * 0.6f + tuft * 0.4f);
            // Clumps of dark, tall grass and ferns.
            var (cd, cid) = Cells(g.X * 1.4f, g.Z * 1.4f, 33);
            var clump = (cid % 3) == 0 ? DinoPainter.Smooth(0.45f, 0.2f, cd + (blade - 0.5f) * 0.3f) : 0f;
            grass = Vector3.Lerp(grass, new Vector3(0.12f, 0.25f, 0.07f) * (0.8f + 0.5f * blade), clump * 0.8f);
            var dirt = new Vector3(0.47f, 0.37f, 0.24f) * (0.8f + 0.3f * blade);
            var ground = Vector3.Lerp(grass, dirt, DinoPainter.Smooth(0.56f, 0.68f, patch));

            // Flowers scattered through the grass, in drifts of one colour.
            var (fd, fid) = Cells(g.X * 4f, g.Z * 4f, 31);
            // Half the points bear a flower, and the patch limit keeps them off bare dirt. The 0.1
            // is in cells, so a flower's radius is 0.025 units.
            if ((fid & 1) == 0 && patch < 0.58f && fd < 0.1f)
            {
                Vector3[] petals = [new(0.95f, 0.85f, 0.25f), new(0.96f, 0.95f, 0.92f), new(0.72f, 0.45f, 0.85f), new(0.95f, 0.45f, 0.35f)];
                // The mask keeps the index in range: a noise value of 1 would give 4, which wraps
                // to 0.
                var drift = (int)(DinoNoise.Value(p * 0.4f, 37) * 4f) & 3;
                ground = Vector3.Lerp(ground, petals[drift] * (0.85f + 0.3f * (fid & 7) / 7f), DinoPainter.Smooth(0.1f, 0.06f, fd));
            }

            // Stones, lit on their sun side.
            var (sd, sid) = Cells(g.X * 1.1f, g.Z * 1.1f, 41);
            var rough = 0.05f * (DinoNoise.Value(p * 6f, 45) - 0.5f);
            var stone = (sid % 6) == 0 ? DinoPainter.Smooth(0.16f, 0.13f, sd + rough) : 0f;
            if (stone > 0f)
            {
                // Rounded: lit on the side towards the sun, dark at the rim.
                var grey = 0.38f + 0.18f * ((sid >> 4) & 3) / 3f;
                // Depends on the distance from the stone's centre alone: 1.1 in the middle, about
                // 0.75 at a distance of 0.16.
                var lit = 1.1f - 2.2f * sd;
                var speckle = 0.85f + 0.3f * DinoNoise.Value(p * 14f, 43);
                ground = Vector3.Lerp(ground, new Vector3(grey, grey * 0.96f, grey * 0.9f) * lit * speckle, stone);
            }

            // Applied before the pond, so the mirrored sky is not dimmed by the ground's lighting.
            ground *= MathF.Max(0f, -light.Direction.Y) * 1.1f + 0.25f;

            // The pond: the sky mirrored in rippled water inside a muddy shore.
            var q = new Vector2(g.X, g.Z) - _pond;
            var wobble = 0.6f * DinoNoise.Fbm(new Vector3(g.X * 0.5f, 0, g.Z * 0.5f + s), 2, 19);
            // An edge of 1 is the waterline; mud reaches out to 1.12 and the water is full from
            // 0.93 inwards.
            var edge = q.Length() / (3.2f + wobble);
            if (edge < 1.12f)
            {
                var mud = new Vector3(0.36f, 0.3f, 0.2f) * (0.85f + 0.25f * blade);
                ground = Vector3.Lerp(ground, mud, DinoPainter.Smooth(1.12f, 1.0f, edge));
                if (edge < 1f)
                {
                    var ripple = DinoNoise.Value(new Vector3(g.X * 6f, s, g.Z * 2f), 23);
                    // Flipping Y sends the ray up into Sky, which never calls Ground, so the
                    // reflection goes one level deep.
                    var mirrored = Sky(Vector3.Normalize(new Vector3(dir.X + (ripple - 0.5f) * 0.04f, -dir.Y, dir.Z)));
                    var water = Vector3.Lerp(new Vector3(0.18f, 0.3f, 0.34f), mirrored, 0.65f);
                    ground = Vector3.Lerp(ground, water, DinoPainter.Smooth(1f, 0.93f, edge));
                }
            }

            return ground;
        }

        /// <summary>Distance to the nearest jittered point of a grid on the ground, and that point's id.</summary>
        private static (float Distance, uint Id) Cells(float x, float z, uint seed)
        {
            // Floor, not a plain cast: -0.3 must land in cell -1, while a cast would give 0 and
            // double that cell's width.
            var ix = (int)MathF.Floor(x);
            var iz = (int)MathF.Floor(z);
            var best = float.MaxValue;
            uint id = 0;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    // Relies on integer multiplication wrapping on overflow, so it must stay
                    // unchecked.
                    var h = (uint)((ix + dx) * 73856093 ^ (iz + dz) * 19349663 ^ (int)seed * 83492791);
                    h ^= h >> 13;
                    h *= 0x5bd1e995;
                    h ^= h >> 15;
                    // Separate bits of the hash are used: the low ten for x, the next ten for z
                    // and the top twelve for the id. Points stay 0.1 inside their cell, so those
                    // outside the nine cells are at least 1.1 away, beyond the distances the
                    // callers test for.
                    var px = ix + dx + 0.1f + 0.8f * (h & 1023) / 1023f;
                    var pz = iz + dz + 0.1f + 0.8f * ((h >> 10) & 1023) / 1023f;
                    var d2 = (px - x) * (px - x) + (pz - z) * (pz - z);
                    if (d2 < best)
                    {
                        best = d2;
                        id = h >> 20;
                    }
                }
            }

            return (MathF.Sqrt(best), id);
        }

        private static float Hash(float x, float seed)
        {
            var h = MathF.Sin(x * 127.1f + seed * 311.7f) * 43758.5453f;
            // Subtracting the floor gives a positive fraction for negative values too: -2.25
            // becomes 0.75.
            return h - MathF.Floor(h);
        }
    }
}
