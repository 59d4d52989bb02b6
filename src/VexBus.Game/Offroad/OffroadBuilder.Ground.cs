/*
 * Turns the layout's height grid into the visible ground, split into a square of chunk meshes
 * under one holder object. Normals and colours are worked out first for the whole grid and then
 * copied into the chunks, so neighbouring chunks carry the same values along their common edge.
 * Each vertex colour is layered from grass, slope, track, river and pit in that order, later
 * layers covering earlier ones. Only the look is made here; BuildColliders gives the same terrain
 * its collision.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

public sealed partial class OffroadBuilder
{
    /// <summary>
    /// GrassDark and Rock also colour the boulders in RockMesh, so changing either shifts the
    /// stones along with the ground.
    /// </summary>
    private static readonly Color4 GrassLush = new(0.32f, 0.5f, 0.22f);
    private static readonly Color4 GrassDry = new(0.55f, 0.56f, 0.3f);
    private static readonly Color4 GrassDark = new(0.24f, 0.4f, 0.19f);
    private static readonly Color4 Dirt = new(0.52f, 0.41f, 0.29f);
    private static readonly Color4 Rock = new(0.5f, 0.48f, 0.45f);
    private static readonly Color4 Earth = new(0.46f, 0.42f, 0.3f);
    private static readonly Color4 Mud = new(0.3f, 0.25f, 0.19f);
    private static readonly Color4 Sand = new(0.66f, 0.6f, 0.46f);
    private static readonly Color4 Gravel = new(0.6f, 0.57f, 0.52f);

    private void BuildGround()
    {
        var t = _layout.Terrain;
        var colours = new Color4[t.Count * t.Count];
        var normals = new Vector3[t.Count * t.Count];
        for (var j = 0; j < t.Count; j++)
        {
            for (var i = 0; i < t.Count; i++)
            {
                var p = t.Point(i, j);
                var n = VertexNormal(i, j);
                normals[j * t.Count + i] = n;
                colours[j * t.Count + i] = GroundColour(p, n, i, j);
            }
        }

        var holder = Child("Ground");
        var cells = t.Count - 1;
        // Rounds up so the chunks cover the grid: 10 cells in 4 chunks give 13 / 4 = 3 each, and
        // the Min below cuts the last to 1.
        var per = (cells + Chunks - 1) / Chunks;
        for (var cz = 0; cz < Chunks; cz++)
        {
            for (var cx = 0; cx < Chunks; cx++)
            {
                var mesh = new MeshData($"offroad ground {cx},{cz}");
                var i0 = cx * per;
                var j0 = cz * per;
                var i1 = Math.Min(cells, i0 + per);
                var j1 = Math.Min(cells, j0 + per);
                var w = i1 - i0 + 1;
                // Both ends are included, so the border row and column are repeated in the next
                // chunk and no gap opens between them.
                for (var j = j0; j <= j1; j++)
                {
                    for (var i = i0; i <= i1; i++)
                    {
                        var p = t.Point(i, j);
                        mesh.Positions.Add(p);
                        mesh.Normals.Add(normals[j * t.Count + i]);
                        mesh.Colours.Add(colours[j * t.Count + i]);
                        // World X and Z as texture coordinates let the texture run on across chunk
                        // borders.
                        mesh.Uvs.Add(new Vector2(p.X, p.Z));
                    }
                }

                for (var j = 0; j < j1 - j0; j++)
                {
                    for (var i = 0; i < i1 - i0; i++)
                    {
                        // Indices count within this chunk, w to a row, unlike the grid-wide j *
                        // t.Count + i above. The order a, b, c goes along Z, then X, which faces
                        // up.
                        var a = j * w + i;
                        var b = a + w;
                        var c = a + 1;
                        var d = b + 1;
                        mesh.Indices.AddRange([a, b, c, c, b, d]);
                    }
                }

                mesh.MarkChanged();
                var obj = Child(mesh.Name, holder.Transform);
                obj.AddComponent(new MeshRenderer(mesh, _ground, isStatic: true));
            }
        }
    }

    /// <summary>
    /// Central difference over two cells, hence 2 * Cell. A rise of 1 across two cells of size 2
    /// gives (-1, 4, 0), so Y is about 0.97. Border vertices ask At for index -1 and Count, which
    /// it has to accept.
    /// </summary>
    private Vector3 VertexNormal(int i, int j)
    {
        var t = _layout.Terrain;
        var dx = t.At(i + 1, j) - t.At(i - 1, j);
        var dz = t.At(i, j + 1) - t.At(i, j - 1);
        return Vector3.Normalize(new Vector3(-dx, 2f * t.Cell, -dz));
    }

    /// <summary>Grass in lush, dry and dark patches, bare rock on steep slopes, dirt by the track, mud and sand by the river, gravel in the pit.</summary>
    private Color4 GroundColour(Vector3 p, Vector3 n, int i, int j)
    {
        var l = _layout;
        var patch = 0.5f + 0.5f * MathF.Sin(p.X / 37f + 0.4f) * MathF.Cos(p.Z / 29f - 1.2f);
        var fine = ProceduralTextures.Hash01(i, j, l.Seed + 5);
        var c = Mix(GrassLush, GrassDry, OffroadLayout.Smooth(0.45f, 0.95f, patch + 0.25f * fine));
        c = Mix(c, GrassDark, OffroadLayout.Smooth(0.55f, 1f, 1f - patch) * 0.6f);

        // Steeper ground turns from grass to bare earth, and only the steepest to rock.
        c = Mix(c, Earth, OffroadLayout.Smooth(0.95f, 0.82f, n.Y) * 0.7f);
        // The edges run high to low because n.Y falls as the slope grows: rock starts near 37
        // degrees (0.8) and is full near 52 (0.62).
        c = Mix(c, Rock, OffroadLayout.Smooth(0.8f, 0.62f, n.Y));

        var (along, _, distance) = l.Track.Project(p);
        var flat = l.FlatWidthAt(along);
        // Works out as 0.85 * (1 - Smooth), so at most 85% dirt on the track, fading to none 4
        // units past the flat strip.
        c = Mix(c, Dirt, 1f - OffroadLayout.Smooth(OffroadTrack.HalfWidth, flat + 4f, distance) * 0.85f - 0.15f);

        var river = l.River;
        var dr = MathF.Abs(p.X - river.CentreX(p.Z));
        c = Mix(c, Sand, 1f - OffroadLayout.Smooth(river.HalfWidth + 2f, river.HalfWidth + 9f, dr));
        // Mud goes on after sand because their bands overlap: the bed ends as mud and the sand
        // shows only further up the bank.
        c = Mix(c, Mud, 1f - OffroadLayout.Smooth(river.HalfWidth - 2f, river.HalfWidth + 2f, dr));

        if (l.Pit.Contains(new Vector2(p.X, p.Z), 3f))
        {
            c = Mix(c, Gravel, l.Pit.Contains(new Vector2(p.X, p.Z), -0.5f) ? 1f : 0.7f);
        }

        var tone = 0.93f + 0.12f * fine;
        return new Color4(c.R * tone, c.G * tone, c.B * tone, 1f);
    }
}
