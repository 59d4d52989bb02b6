/*
 * Lays the dirt track and its puddles over the terrain as thin meshes that take their height from
 * it. The track sweeps one fixed cross-section along its length, cut into pieces so that each is
 * its own mesh. Puddles are then added to a single mesh, slightly higher than the track, under the
 * same holder. Neither has a collider here, so they change only what is seen.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

public sealed partial class OffroadBuilder
{
    /// <summary>Across the track, left to right: soft edge, wheel ruts, a grassy crown between them.</summary>
    private static readonly (float Offset, Color4 Colour)[] Profile =
    [
        (-OffroadTrack.HalfWidth - 0.4f, new Color4(0.5f, 0.41f, 0.29f)),
        (-2.75f, new Color4(0.47f, 0.37f, 0.27f)),
        (-2.3f, new Color4(0.38f, 0.3f, 0.22f)),
        (-1.2f, new Color4(0.4f, 0.31f, 0.23f)),
        (-0.45f, new Color4(0.5f, 0.43f, 0.3f)),
        (0f, new Color4(0.46f, 0.48f, 0.28f)),
        (0.45f, new Color4(0.5f, 0.43f, 0.3f)),
        (1.2f, new Color4(0.4f, 0.31f, 0.23f)),
        (2.3f, new Color4(0.38f, 0.3f, 0.22f)),
        (2.75f, new Color4(0.47f, 0.37f, 0.27f)),
        (OffroadTrack.HalfWidth + 0.4f, new Color4(0.5f, 0.41f, 0.29f)),
    ];

    /// <summary>
    /// Keeps the ribbon clear of the ground so the two surfaces don't flicker through each other.
    /// Puddles add their own lift on top of this.
    /// </summary>
    private const float TrackLift = 0.06f;

    private void BuildTrack()
    {
        var track = _layout.Track;
        var terrain = _layout.Terrain;
        var holder = Child("Track");
        const int pieces = 6;
        // Rounds up so that six pieces cover the track: 100 steps give 105 / 6 = 17, and the last
        // piece takes the remaining 15.
        var per = (track.Count + pieces - 1) / pieces;
        for (var piece = 0; piece < pieces; piece++)
        {
            var mesh = new MeshData($"offroad track {piece}");
            var first = piece * per;
            var last = Math.Min(track.Count, first + per);
            // Row last is repeated as the next piece's first row, which closes the joint. The
            // final piece reaches k = track.Count, so the track must accept its full length as a
            // distance.
            for (var k = first; k <= last; k++)
            {
                var s = track.AlongAt(k);
                var centre = track.PointAt(s);
                var right = OffroadTrack.RightOf(track.ForwardAt(s));
                var wobble = 0.9f + 0.2f * ProceduralTextures.Hash01(k, 3, _layout.Seed);
                foreach (var (offset, colour) in Profile)
                {
                    var p = centre + right * offset;
                    // Each vertex is set to the ground under it and not to the centre line's
                    // height, so the ribbon also follows slopes across the track.
                    p.Y = terrain.Sample(p.X, p.Z) + TrackLift;
                    mesh.Positions.Add(p);
                    mesh.Normals.Add(terrain.Normal(p.X, p.Z));
                    mesh.Colours.Add(new Color4(colour.R * wobble, colour.G * wobble, colour.B * wobble, 1f));
                    mesh.Uvs.Add(new Vector2(offset, s));
                }
            }

            var w = Profile.Length;
            for (var k = 0; k < last - first; k++)
            {
                for (var x = 0; x < w - 1; x++)
                {
                    // Left to right across, forward along: wound to face up.
                    var a = k * w + x;
                    var b = a + w;
                    var c = a + 1;
                    var d = b + 1;
                    mesh.Indices.AddRange([a, b, c, c, b, d]);
                }
            }

            mesh.MarkChanged();
            Child(mesh.Name, holder.Transform).AddComponent(new MeshRenderer(mesh, _track, isStatic: true));
        }

        BuildMud(holder);
    }

    /// <summary>Dark wet puddles across the ruts, a glossy middle in a lighter rim.</summary>
    private void BuildMud(SceneObject holder)
    {
        var terrain = _layout.Terrain;
        var mesh = new MeshData("offroad mud");
        const int sides = 14;
        foreach (var m in _layout.Mud)
        {
            var yaw = m.Heading * MathF.PI / 180f;
            var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var across = OffroadTrack.RightOf(along);
            // Taken before the centre is added, so baseIndex is the centre, the next 14 vertices
            // are the inner ring and the 14 after those the outer.
            var baseIndex = mesh.VertexCount;
            Add(m.Position, 0.03f, new Color4(0.2f, 0.16f, 0.12f));
            for (var ring = 1; ring <= 2; ring++)
            {
                var r = m.Scale * (ring == 1 ? 0.65f : 1f);
                for (var k = 0; k < sides; k++)
                {
                    var a = k * MathF.Tau / sides;
                    // Varies each point by up to 15% either way. The inner ring reaches at most
                    // 0.65 * 1.15 = 0.75 of the scale and the outer at least 0.85, so the rings
                    // can't cross.
                    var jag = 0.85f + 0.3f * ProceduralTextures.Hash01(k, ring + m.Variant * 3, _layout.Seed);
                    var p = m.Position + along * (MathF.Cos(a) * r * 1.4f * jag) + across * (MathF.Sin(a) * r * 0.8f * jag);
                    // The middle sits 0.02 higher than the rim, and darker, which sets it off from
                    // the paler edge.
                    Add(p, ring == 1 ? 0.03f : 0.01f, ring == 1 ? new Color4(0.25f, 0.2f, 0.15f) : new Color4(0.36f, 0.29f, 0.21f));
                }
            }

            for (var k = 0; k < sides; k++)
            {
                var i1 = baseIndex + 1 + k;
                // The remainder closes the ring: for the first puddle, k = 13 joins vertex 14 back
                // to vertex 1.
                var i2 = baseIndex + 1 + (k + 1) % sides;
                var o1 = i1 + sides;
                var o2 = i2 + sides;
                Up(baseIndex, i1, i2);
                Up(i1, o1, o2);
                Up(i1, o2, i2);
            }
        }

        mesh.MarkChanged();
        Child("Mud", holder.Transform).AddComponent(new MeshRenderer(mesh, _plain, isStatic: true));

        void Add(Vector3 p, float lift, Color4 colour)
        {
            p.Y = terrain.Sample(p.X, p.Z) + TrackLift + lift;
            mesh.Positions.Add(p);
            mesh.Normals.Add(Vector3.UnitY);
            mesh.Colours.Add(colour);
            mesh.Uvs.Add(new Vector2(p.X, p.Z));
        }

        // Picks the winding from the triangle's real normal, so callers needn't care which way the
        // ring runs. It reads positions, so the vertices must be added first.
        void Up(int a, int b, int c)
        {
            var n = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (n.Y >= 0f)
            {
                mesh.Indices.AddRange([a, b, c]);
            }
            else
            {
                mesh.Indices.AddRange([a, c, b]);
            }
        }
    }
}
