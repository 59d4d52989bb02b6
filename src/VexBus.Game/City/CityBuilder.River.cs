/*
 * Models the river with its quays and bridges, and the quarry with its rim, rocks, fence and
 * signs. BuildRiver lays the water and bed, walls the channel and calls BuildBridge for each
 * bridge road; BuildQuarry does the same kind of work for the pit and uses Billboard, which the
 * roadworks share. Walls are single-sided, so the order of their two end points decides which way
 * they face. The pieces are appended to meshes chosen by material and position. Collision for the
 * bridges is built separately from the same dimensions, so the two must stay in step.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 QuayStone = new(0.66f, 0.63f, 0.58f);
    private static readonly Color4 Mud = new(0.3f, 0.27f, 0.22f);
    private static readonly Color4 Rock = new(0.62f, 0.55f, 0.47f);
    private static readonly Color4 BridgeSide = new(0.5f, 0.5f, 0.52f);

    private void BuildRiver()
    {
        var w = _layout.Water;
        var c = w.Channel;
        foreach (var r in ByDistrict(c))
        {
            CityMeshKit.Top(Mesh(_m.Water, r), r, w.SurfaceY, Color4.White);
            CityMeshKit.Top(Mesh(_m.Earth, r), r, w.BedY, Mud);
        }

        var city = _layout.CityBounds;
        // A wall is seen from the right of its run from a to b when viewed from above. The west
        // bank therefore runs towards +Z to face east into the channel, and the east bank runs
        // back the other way.
        foreach (var (x, facingEast) in new[] { (c.MinX, true), (c.MaxX, false) })
        {
            // Inside the city the quay rises to the pavement slab; beyond it the top is at 0,
            // level with the fields.
            var stretches = new[] { (c.MinZ, city.MinZ, 0f), (city.MinZ, city.MaxZ, CityDimensions.SlabY), (city.MaxZ, c.MaxZ, 0f) };
            foreach (var (z0, z1, top) in stretches)
            {
                // Cut into lengths of at most 48, so that each piece goes to the mesh for its own
                // position. A stretch of 100 gives 48, 48 and 4.
                for (var z = z0; z < z1; z += 48f)
                {
                    var ze = MathF.Min(z1, z + 48f);
                    var a = new Vector2(x, facingEast ? z : ze);
                    var b = new Vector2(x, facingEast ? ze : z);
                    CityMeshKit.Wall(_sink.At(_m.Earth, a), a, b, w.BedY, top, QuayStone);
                    CityMeshKit.Wall(_sink.At(_m.Plain, a), a, b, top, top + 0.1f, Concrete);
                }
            }
        }

        // Closes the two ends of the channel, with the points swapped between them so that both
        // walls face inwards.
        foreach (var (z, facingNorth) in new[] { (c.MinZ, true), (c.MaxZ, false) })
        {
            var a = new Vector2(facingNorth ? c.MaxX : c.MinX, z);
            var b = new Vector2(facingNorth ? c.MinX : c.MaxX, z);
            CityMeshKit.Wall(_sink.At(_m.Earth, a), a, b, w.BedY, 0f, QuayStone.Scaled(0.7f));
        }

        foreach (var road in _layout.Roads.Where(r => r.IsBridge))
        {
            BuildBridge(road, c);
        }
    }

    private void BuildBridge(CityRoad road, CityRect channel)
    {
        var z = road.From.Z;
        var outer = CityDimensions.HalfRoad + CityDimensions.PavementWidth;
        // The deck stays a hand's width inside the parapets so their faces never share a plane.
        var deck = new CityRect(channel.MinX, z - outer - 0.28f, channel.MaxX, z + outer + 0.28f);
        // One mesh takes the deck, parapets and fascias of the whole bridge; only the piers use
        // another material.
        var m = Mesh(_m.Plain, deck);
        var under = CityDimensions.BridgeUnderside;
        // The sides stop 0.03 below the road surface, and no upper face is made, because
        // BuildRoads already lays the asphalt there. The next call closes the underside.
        CityMeshKit.BoxWalls(m, deck, under, CityDimensions.RoadY - 0.03f, BridgeSide);
        CityMeshKit.Top(m, deck, under, BridgeSide.Scaled(0.6f), down: true);
        foreach (var side in new[] { -1f, 1f })
        {
            // Both parapets have their inner face at the pavement's outer edge and grow outwards
            // by 0.35. With z at 0 and outer at 6 they span 6 to 6.35 and -6.35 to -6.
            var parapet = new CityRect(channel.MinX, z + side * outer - (side > 0 ? 0f : 0.35f), channel.MaxX, z + side * outer + (side > 0 ? 0.35f : 0f));
            CityMeshKit.Box(m, parapet, under + 0.3f, CityDimensions.SlabY + 1f, QuayStone);
            CityMeshKit.Box(m, parapet.Inset(-0.06f, -0.06f), CityDimensions.SlabY + 1f, CityDimensions.SlabY + 1.12f, Concrete.Scaled(1.2f));
            // A thin strip centred on the parapet's outer face. It fills the 0.3 between the
            // underside and the bottom of the parapet.
            var fascia = new CityRect(channel.MinX, z + side * (outer + 0.35f) - 0.04f, channel.MaxX, z + side * (outer + 0.35f) + 0.04f);
            CityMeshKit.BoxWalls(m, fascia, under, under + 0.3f, new Color4(0.35f, 0.42f, 0.55f));
        }

        // One pier stands 10 in from each bank. Piers stop 1 short of the pavement's outer edge on
        // both sides, which tucks them under the deck.
        foreach (var px in new[] { channel.MinX + 10f, channel.MaxX - 10f })
        {
            var pier = new CityRect(px - 1.2f, z - outer + 1f, px + 1.2f, z + outer - 1f);
            CityMeshKit.BoxWalls(Mesh(_m.Earth, pier), pier, CityDimensions.RiverBedY, under, QuayStone.Scaled(0.85f));
        }
    }

    private void BuildQuarry()
    {
        var q = _layout.Quarry;
        var pit = q.Pit;
        foreach (var r in ByDistrict(pit))
        {
            CityMeshKit.Top(Mesh(_m.Earth, r), r, q.FloorY, Gravel.Scaled(0.9f));
        }

        var corners = CityMeshKit.Corners(pit);
        for (var i = 0; i < 4; i++)
        {
            // Walls face into the pit: walk the rim the other way round.
            var a = corners[(i + 1) % 4];
            var b = corners[i];
            var len = Vector2.Distance(a, b);
            // Rounding up keeps each piece at 6 or less: a side of 40 gives 7 pieces of about 5.7.
            // Every piece gets its own hashed tone, which breaks up the flat wall.
            var n = (int)MathF.Ceiling(len / 6f);
            for (var k = 0; k < n; k++)
            {
                var p0 = Vector2.Lerp(a, b, k / (float)n);
                var p1 = Vector2.Lerp(a, b, (k + 1) / (float)n);
                var tone = 0.85f + 0.2f * ProceduralTextures.Hash01(i, k, _layout.Seed);
                CityMeshKit.Wall(_sink.At(_m.Earth, p0), p0, p1, q.FloorY, 0f, Rock.Scaled(tone));
            }
        }

        for (var i = 0; i < 14; i++)
        {
            // Rock centres keep 6 away from the rim. With s at most 3.5 a rock is 4.9 wide, so its
            // half width of 2.45 never reaches the wall.
            var x = pit.MinX + 6f + ProceduralTextures.Hash01(i, 1, _layout.Seed) * (pit.Width - 12f);
            var zz = pit.MinZ + 6f + ProceduralTextures.Hash01(i, 2, _layout.Seed) * (pit.Depth - 12f);
            var s = 1f + ProceduralTextures.Hash01(i, 3, _layout.Seed) * 2.5f;
            var rock = CityRect.FromCentre(new Vector2(x, zz), new Vector2(s * 1.4f, s));
            CityMeshKit.Box(Mesh(_m.Earth, rock), rock, q.FloorY, q.FloorY + s * 0.8f, Rock.Scaled(0.9f));
        }

        var fence = Mesh(_m.Plain, pit);
        for (var x = pit.MinX + 1f; x < pit.MaxX; x += 2.5f)
        {
            // True within 2 of the track's edge: for a track 8 wide, posts within 6 of its centre.
            // Those are cut down to 0.5 and carry no rails, which leaves the way in visible.
            var inTrack = MathF.Abs(x - q.Track.Centre.X) < q.Track.Width * 0.5f + 2f;
            var post = CityRect.FromCentre(new Vector2(x, pit.MinZ - 0.8f), new Vector2(0.12f, 0.12f));
            CityMeshKit.Box(fence, post, 0f, inTrack ? 0.5f : 1.3f, new Color4(0.45f, 0.42f, 0.38f));
            // A rail spans from this post to the next, so the last post before the pit's end gets
            // none.
            if (!inTrack && x + 2.5f < pit.MaxX)
            {
                var rail = new CityRect(x, pit.MinZ - 0.84f, x + 2.5f, pit.MinZ - 0.76f);
                CityMeshKit.Box(fence, rail, 1.0f, 1.08f, new Color4(0.85f, 0.7f, 0.2f));
                CityMeshKit.Box(fence, rail, 0.5f, 0.58f, new Color4(0.85f, 0.7f, 0.2f));
            }
        }

        foreach (var dx in new[] { -1f, 1f })
        {
            // One sign on each side, 1.5 clear of the track and 6 along it. The heading of 180
            // turns the boards to face -Z, back down the track towards the city.
            var sign = new Vector3(q.Track.Centre.X + dx * (q.Track.Width * 0.5f + 1.5f), 0f, q.Track.MinZ + 6f);
            Billboard(sign, 180f, 1.6f, 1.1f, 2.2f, new Color4(0.95f, 0.82f, 0.1f), new Color4(0.1f, 0.1f, 0.1f));
        }
    }

    /// <summary>A sign on two posts: a board of one colour with a band of another, facing along <paramref name="heading"/>.</summary>
    private void Billboard(Vector3 at, float heading, float width, float height, float lift, Color4 board, Color4 band)
    {
        var m = Mesh(_m.Plain, at);
        var s = Mesh(_m.Signs, at);
        // Built facing +Z at the origin, then turned, then moved; the reverse order would swing
        // the sign about the world origin.
        var rotation = Matrix4x4.CreateRotationY(heading * VexBus.Platform.Engine.MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        var posts = new MeshBuilder();
        // A box is centred on its position, so the post is raised by half its height to stand on
        // the ground. With a lift of 2.2 and a height of 1.1, posts are 3.3 tall and the board
        // fills 2.2 to 3.3.
        posts.Box(new Vector3(0.08f, lift + height, 0.08f), new Color4(0.4f, 0.42f, 0.45f), Matrix4x4.CreateTranslation(-width * 0.4f, (lift + height) * 0.5f, -0.05f));
        posts.Box(new Vector3(0.08f, lift + height, 0.08f), new Color4(0.4f, 0.42f, 0.45f), Matrix4x4.CreateTranslation(width * 0.4f, (lift + height) * 0.5f, -0.05f));
        CityMeshKit.Append(m, posts.ToMesh(), rotation);
        var face = new MeshBuilder();
        face.Box(new Vector3(width, height, 0.05f), board, Matrix4x4.CreateTranslation(0f, lift + height * 0.5f, 0f));
        // Slightly thicker than the board and shifted forward by 0.005, so the band stands 0.01
        // proud in front and is flush at the back.
        face.Box(new Vector3(width * 0.8f, height * 0.22f, 0.06f), band, Matrix4x4.CreateTranslation(0f, lift + height * 0.5f, 0.005f));
        CityMeshKit.Append(s, face.ToMesh(), rotation);
    }
}
