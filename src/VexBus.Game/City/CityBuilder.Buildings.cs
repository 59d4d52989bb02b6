/*
 * Turns the layout's buildings into wall, roof and trim geometry. BuildBuildings finds the ground
 * height under a building and hands it to the builder for its style, which appends faces to the
 * mesh data that Mesh returns for a material and a place. Flats and shops share one builder and
 * end in Roof; townhouses are split into houses that end in PitchedRoof. Variation comes from
 * hashes or remainders of the building's seed, not from a random generator, so the order in which
 * buildings are built does not affect their look. Ground positions are Vector2 values whose Y is
 * world z.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 RoofGrey = new(0.36f, 0.36f, 0.38f);
    /// <summary>
    /// This palette and the three below are indexed by a remainder of their length, so adding or
    /// removing an entry recolours existing buildings, not just new ones.
    /// </summary>
    private static readonly Color4[] FlatRoofs = { new(0.36f, 0.36f, 0.38f), new(0.3f, 0.3f, 0.31f), new(0.46f, 0.45f, 0.43f), new(0.4f, 0.37f, 0.34f), new(0.33f, 0.38f, 0.36f) };
    private static readonly Color4[] RoofTiles = { new(0.62f, 0.3f, 0.22f), new(0.34f, 0.36f, 0.4f), new(0.48f, 0.33f, 0.25f), new(0.56f, 0.42f, 0.3f) };
    private static readonly Color4[] AwningColours = { new(0.85f, 0.2f, 0.18f), new(0.15f, 0.5f, 0.3f), new(0.2f, 0.35f, 0.7f), new(0.95f, 0.7f, 0.15f), new(0.55f, 0.25f, 0.55f), new(0.1f, 0.55f, 0.6f) };
    private static readonly Color4[] SignColours = { new(0.95f, 0.25f, 0.2f), new(0.2f, 0.6f, 0.95f), new(0.98f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.4f), new(0.95f, 0.45f, 0.75f), new(1f, 0.55f, 0.1f) };

    private void BuildBuildings()
    {
        foreach (var b in _layout.Buildings)
        {
            var c = b.Footprint.Centre;
            // One height, taken at the footprint's centre, serves the whole building, so its base
            // is level even if the surface differs at its edges.
            var y0 = _layout.SurfaceHeight(c.X, c.Y);
            switch (b.Style)
            {
                case CityBuildingStyle.Office:
                    BuildOffice(b, y0);
                    break;
                case CityBuildingStyle.Townhouse:
                    BuildTownhouses(b, y0);
                    break;
                case CityBuildingStyle.Hall:
                    BuildHall(b, y0);
                    break;
                // Shops land here too: the flats builder checks for that style itself and swaps
                // the ground floor.
                default:
                    BuildBlockOfFlats(b, y0);
                    break;
            }
        }
    }

    /// <summary>
    /// The number k separates one decision from another for the same seed: 1 and 2 shift the
    /// facade, 3 picks balconies, 4 tiers, 5 the crown and 6 the roof units. Reusing a number would
    /// tie two features together.
    /// </summary>
    private static float Hash(CityBuilding b, int k) => ProceduralTextures.Hash01(b.Seed, k, 77);

    private void BuildBlockOfFlats(CityBuilding b, float y0)
    {
        var fp = b.Footprint;
        var top = y0 + b.Height;
        // Facade offsets move in whole steps of 3, so the pattern starts at a different bay
        // without being cut mid-bay: a hash of 0.4 gives floor(3.2) * 3 = 9.
        var u0 = MathF.Floor(Hash(b, 1) * 8f) * 3f;
        var v0 = MathF.Floor(Hash(b, 2) * 8f) * 3f;
        var plain = Mesh(_m.Plain, fp);
        var shops = b.Style == CityBuildingStyle.Shops;
        var facadeFrom = y0;
        if (shops)
        {
            CityMeshKit.BoxWalls(Mesh(_m.Shops, fp), fp, y0, y0 + CityMaterials.ShopStorey, b.Colour, u0);
            // The homes facade starts where the shop storey ends, so the two walls never share a
            // plane.
            facadeFrom = y0 + CityMaterials.ShopStorey;
            ShopDressing(b, y0);
        }
        else
        {
            // A negative inset grows the rectangle, so this plinth stands 6 cm proud of the wall;
            // flush with it, the two faces would flicker.
            CityMeshKit.BoxWalls(plain, fp.Inset(-0.06f), y0, y0 + 0.55f, b.Colour.Scaled(0.55f));
        }

        CityMeshKit.BoxWalls(Mesh(_m.Homes, fp), fp, facadeFrom, top, b.Colour, u0, v0);
        Roof(b, fp, top, plain);
        // Balconies leaves out the ground and top storeys, so a building needs at least three for
        // one row to appear.
        if (!shops && Hash(b, 3) < 0.45f && b.Storeys >= 3)
        {
            Balconies(b, y0, plain);
        }
    }

    private void BuildOffice(CityBuilding b, float y0)
    {
        var fp = b.Footprint;
        var top = y0 + b.Height;
        var u0 = MathF.Floor(Hash(b, 1) * 8f) * 3f;
        var v0 = MathF.Floor(Hash(b, 2) * 8f) * 3.6f;
        var plain = Mesh(_m.Plain, fp);
        var lobby = y0 + CityMaterials.ShopStorey;
        CityMeshKit.BoxWalls(Mesh(_m.Shops, fp), fp, y0, lobby, Color4.Lerp(b.Colour, White, 0.5f), u0);
        CityMeshKit.BoxWalls(plain, fp.Inset(-0.25f), lobby, lobby + 0.5f, b.Colour.Scaled(0.7f));
        // Only tall, wide offices may step back: the tower loses 18% of the shorter side at each
        // edge, so a 20 m side keeps 12.8 m.
        var tiered = b.Height > 45f && MathF.Min(fp.Width, fp.Depth) > 18f && Hash(b, 4) < 0.6f;
        var offices = Mesh(_m.Offices, fp);
        if (tiered)
        {
            // The podium is about 45% of the height above the lobby, rounded to whole 3.6 m
            // storeys so the step falls between floors. For a height of 60, 55.8 * 0.45 / 3.6 =
            // 6.98 rounds to 7 storeys, or 25.2 m above the lobby.
            var podium = lobby + MathF.Round((b.Height - 4.2f) * 0.45f / 3.6f) * 3.6f;
            CityMeshKit.BoxWalls(offices, fp, lobby + 0.5f, podium, b.Colour, u0, v0);
            CityMeshKit.Box(plain, fp.Inset(-0.1f), podium, podium + 0.6f, b.Colour.Scaled(0.75f));
            var tower = fp.Inset(MathF.Min(fp.Width, fp.Depth) * 0.18f);
            CityMeshKit.BoxWalls(offices, tower, podium + 0.6f, top, b.Colour, u0 + 1.5f, v0);
            // From here on the roof slab, crown and mast are sized from the tower; with the
            // podium's footprint they would overhang it.
            fp = tower;
        }
        else
        {
            CityMeshKit.BoxWalls(offices, fp, lobby + 0.5f, top, b.Colour, u0, v0);
        }

        CityMeshKit.Box(plain, fp.Inset(-0.15f), top, top + 0.5f, b.Colour.Scaled(0.6f));
        // The inset is 15 to 30% of the shorter side, so at least 40% of that side is left for the
        // crown.
        var crown = fp.Inset(MathF.Min(fp.Width, fp.Depth) * (0.15f + Hash(b, 5) * 0.15f));
        CityMeshKit.Box(plain, crown, top + 0.5f, top + 3.4f, new Color4(0.55f, 0.57f, 0.6f));
        if (b.Height > 55f)
        {
            // The mast starts at the crown's top, 3.4 m above the roof, and its red tip goes into
            // the signs mesh instead of the plain one.
            var c = crown.Centre;
            CityMeshKit.Box(plain, CityRect.FromCentre(c, new Vector2(0.35f, 0.35f)), top + 3.4f, top + 13f, new Color4(0.75f, 0.75f, 0.78f));
            CityMeshKit.Box(Mesh(_m.Signs, fp), CityRect.FromCentre(c, new Vector2(0.5f, 0.5f)), top + 13f, top + 13.4f, new Color4(1f, 0.2f, 0.15f));
        }
    }

    private void BuildHall(CityBuilding b, float y0)
    {
        var fp = b.Footprint;
        var top = y0 + b.Height;
        var plain = Mesh(_m.Plain, fp);
        if (b.Height < 5f)
        {
            // A kiosk: shop windows all round under a bright fascia.
            CityMeshKit.BoxWalls(Mesh(_m.Shops, fp), fp, y0, top, White);
            CityMeshKit.Box(Mesh(_m.Signs, fp), fp.Inset(-0.3f), top - 0.2f, top + 0.6f, new Color4(0.95f, 0.35f, 0.1f));
            // The roof sheet lies 1 cm above the fascia box's own top so the two do not coincide.
            // Kiosks stop here, without the hall's ribs, doors or ridge.
            CityMeshKit.Top(plain, fp.Inset(-0.3f), top + 0.61f, RoofGrey);
            return;
        }

        CityMeshKit.BoxWalls(plain, fp, y0, top, b.Colour);
        // Ribs stand every 4 m on both long-x walls, their backs touching the wall. A hall 20 m
        // wide gets five, at 2, 6, 10, 14 and 18 m.
        for (var x = fp.MinX + 2f; x < fp.MaxX - 1f; x += 4f)
        {
            foreach (var z in new[] { fp.MinZ - 0.05f, fp.MaxZ + 0.05f })
            {
                CityMeshKit.Box(plain, CityRect.FromCentre(new Vector2(x, z), new Vector2(0.3f, 0.1f)), y0, top, b.Colour.Scaled(0.85f));
            }
        }

        // Roller doors along the yard side.
        var doors = (int)(fp.Depth / 9f);
        // Doors share the depth equally: 30 m gives three, centred at 5, 15 and 25 m. Each slot is
        // at least 9 m, so the 4.4 m doors cannot overlap, and a depth under 9 m gives none.
        for (var i = 0; i < doors; i++)
        {
            var zc = fp.MinZ + (i + 0.5f) * fp.Depth / doors;
            var door = new CityRect(fp.MaxX, zc - 2.2f, fp.MaxX + 0.12f, zc + 2.2f);
            CityMeshKit.Box(plain, door, y0, y0 + 4.6f, new Color4(0.25f, 0.27f, 0.3f));
            CityMeshKit.Box(plain, door with { MinX = door.MaxX, MaxX = door.MaxX + 0.4f }, y0 + 4.6f, y0 + 4.9f, new Color4(0.95f, 0.7f, 0.1f));
        }

        var ridge = new MeshBuilder();
        var rise = 1.8f;
        // Two wedges turned a quarter turn in opposite directions form the gable, their length
        // running along z. Each covers half the width plus a 0.3 m overhang: on a 20 m hall the
        // first spans -0.3 to 10 and the second 10 to 20.3, so they meet at the ridge. The turn
        // comes before the move, or the wedge would swing round the world origin.
        ridge.Wedge(new Vector3(fp.Depth + 0.6f, rise, fp.Width * 0.5f + 0.3f), new Color4(0.5f, 0.52f, 0.56f), Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(fp.MinX + fp.Width * 0.25f - 0.15f, top + rise * 0.5f, fp.Centre.Y));
        ridge.Wedge(new Vector3(fp.Depth + 0.6f, rise, fp.Width * 0.5f + 0.3f), new Color4(0.5f, 0.52f, 0.56f), Matrix4x4.CreateRotationY(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(fp.MaxX - fp.Width * 0.25f + 0.15f, top + rise * 0.5f, fp.Centre.Y));
        CityMeshKit.Append(plain, ridge.ToMesh(), Matrix4x4.Identity);
        var sign = new CityRect(fp.MaxX + 0.05f, fp.Centre.Y - 9f, fp.MaxX + 0.25f, fp.Centre.Y + 9f);
        CityMeshKit.Box(Mesh(_m.Signs, fp), sign, top - 1.7f, top - 0.3f, new Color4(0.1f, 0.4f, 0.85f));
        // The stripe begins at the panel's outer face and stands 2 cm out from it, ending 1 m
        // short at either end.
        CityMeshKit.Box(Mesh(_m.Signs, fp), sign with { MinX = sign.MaxX, MaxX = sign.MaxX + 0.02f, MinZ = sign.MinZ + 1f, MaxZ = sign.MaxZ - 1f }, top - 1.25f, top - 0.75f, new Color4(1f, 0.78f, 0.15f));
    }

    private void BuildTownhouses(CityBuilding b, float y0)
    {
        var fp = b.Footprint;
        var alongX = fp.Width >= fp.Depth;
        var length = alongX ? fp.Width : fp.Depth;
        // Houses are about 7.5 m wide, stretched to fill the row: 26 m gives three of 8.67 m. The
        // lower limit of one keeps a very short footprint from vanishing.
        var n = Math.Max(1, (int)MathF.Round(length / 7.5f));
        for (var i = 0; i < n; i++)
        {
            // Both edges are fractions of the full length, so one house's end is computed exactly
            // as the next one's start and no gap opens between them.
            var a = i / (float)n;
            var c = (i + 1) / (float)n;
            var part = alongX
                ? new CityRect(fp.MinX + fp.Width * a, fp.MinZ, fp.MinX + fp.Width * c, fp.MaxZ)
                : new CityRect(fp.MinX, fp.MinZ + fp.Depth * a, fp.MaxX, fp.MinZ + fp.Depth * c);
            // Roughly three houses in ten are a 3 m storey lower, but none drops under 6 m, which
            // keeps the roofline uneven without making huts.
            var h = MathF.Max(6f, b.Height + (ProceduralTextures.Hash01(b.Seed, i, 5) < 0.3f ? -3f : 0f));
            var colour = Color4.Lerp(b.Colour, HomeTint(b.Seed + i), 0.55f);
            var top = y0 + h;
            CityMeshKit.BoxWalls(Mesh(_m.Homes, part), part, y0, top, colour, MathF.Floor(ProceduralTextures.Hash01(b.Seed, i, 6) * 8f) * 3f, 3f);
            CityMeshKit.BoxWalls(Mesh(_m.Plain, part), part.Inset(-0.05f), y0, y0 + 0.4f, colour.Scaled(0.5f));
            // The ridge follows the row, so the slopes face front and back and the gables stand
            // between neighbours. Adding i gives adjoining houses different tiles.
            PitchedRoof(part, top, !alongX, colour, RoofTiles[(b.Seed + i) % RoofTiles.Length]);
        }
    }

    /// <summary>
    /// The hash range is cut into four equal quarters, one tint each; the caller blends the result
    /// 55% into the building's colour.
    /// </summary>
    private static Color4 HomeTint(int seed) => ProceduralTextures.Hash01(seed, 3, 9) switch
    {
        < 0.25f => new Color4(0.95f, 0.9f, 0.8f),
        < 0.5f => new Color4(0.75f, 0.45f, 0.35f),
        < 0.75f => new Color4(0.9f, 0.85f, 0.6f),
        _ => new Color4(0.72f, 0.8f, 0.85f),
    };

    /// <summary>A gabled roof over <paramref name="r"/>; the ridge runs along x unless <paramref name="ridgeAlongZ"/>.</summary>
    private void PitchedRoof(CityRect r, float eaves, bool ridgeAlongZ, Color4 gable, Color4 tiles)
    {
        var m = Mesh(_m.Plain, r);
        // Roof sheets reach 0.35 m past the walls and start 0.2 m below the eaves. On an 8 m span
        // the rise is 3.04 m and the sheet crosses the wall line about 6 cm above the wall top, so
        // changing one of these numbers alone can let the wall poke through.
        var o = 0.35f;
        var span = ridgeAlongZ ? r.Width : r.Depth;
        var rise = span * 0.38f;
        var top = eaves + rise;
        if (ridgeAlongZ)
        {
            var xm = r.Centre.X;
            CityMeshKit.Quad(m, new(r.MinX - o, eaves - 0.2f, r.MinZ - o), new(xm, top, r.MinZ - o), new(xm, top, r.MaxZ + o), new(r.MinX - o, eaves - 0.2f, r.MaxZ + o),
                Vector3.Normalize(new Vector3(-rise, span * 0.5f, 0f)), tiles, default, default, default, default);
            CityMeshKit.Quad(m, new(r.MaxX + o, eaves - 0.2f, r.MinZ - o), new(xm, top, r.MinZ - o), new(xm, top, r.MaxZ + o), new(r.MaxX + o, eaves - 0.2f, r.MaxZ + o),
                Vector3.Normalize(new Vector3(rise, span * 0.5f, 0f)), tiles.Scaled(0.9f), default, default, default, default);
            // The gable's apex stays 10 cm below the ridge so its tip does not break through the
            // roof sheets.
            Gable(m, new(r.MinX, eaves, r.MinZ), new(r.MaxX, eaves, r.MinZ), new(xm, top - 0.1f, r.MinZ), -Vector3.UnitZ, gable);
            Gable(m, new(r.MinX, eaves, r.MaxZ), new(r.MaxX, eaves, r.MaxZ), new(xm, top - 0.1f, r.MaxZ), Vector3.UnitZ, gable);
        }
        else
        {
            var zm = r.Centre.Y;
            CityMeshKit.Quad(m, new(r.MinX - o, eaves - 0.2f, r.MinZ - o), new(r.MinX - o, top, zm), new(r.MaxX + o, top, zm), new(r.MaxX + o, eaves - 0.2f, r.MinZ - o),
                Vector3.Normalize(new Vector3(0f, span * 0.5f, -rise)), tiles, default, default, default, default);
            CityMeshKit.Quad(m, new(r.MinX - o, eaves - 0.2f, r.MaxZ + o), new(r.MinX - o, top, zm), new(r.MaxX + o, top, zm), new(r.MaxX + o, eaves - 0.2f, r.MaxZ + o),
                Vector3.Normalize(new Vector3(0f, span * 0.5f, rise)), tiles.Scaled(0.9f), default, default, default, default);
            Gable(m, new(r.MinX, eaves, r.MinZ), new(r.MinX, eaves, r.MaxZ), new(r.MinX, top - 0.1f, zm), -Vector3.UnitX, gable);
            Gable(m, new(r.MaxX, eaves, r.MinZ), new(r.MaxX, eaves, r.MaxZ), new(r.MaxX, top - 0.1f, zm), Vector3.UnitX, gable);
        }

        // The chimney rises from the eaves, so its lower part is hidden under the tiles and no cut
        // at the slope is needed; it clears the ridge by 0.6 m.
        var chimney = CityRect.FromCentre(new Vector2(r.MinX + r.Width * 0.7f, r.MinZ + r.Depth * 0.35f), new Vector2(0.7f, 0.7f));
        CityMeshKit.Box(m, chimney, eaves, top + 0.6f, new Color4(0.55f, 0.35f, 0.28f));
    }

    private static void Gable(MeshData m, Vector3 a, Vector3 b, Vector3 apex, Vector3 normal, Color4 colour)
    {
        // Passing the apex twice collapses one side of the quad, which leaves a triangle.
        CityMeshKit.Quad(m, a, b, apex, apex, normal, colour, default, default, default, default);
    }

    private void Roof(CityBuilding b, CityRect fp, float top, MeshData plain)
    {
        var edge = b.Colour.Scaled(0.82f);
        // The parapet runs from 0.18 m outside the wall to 0.3 m inside it. Because it overhangs,
        // its underside needs a face, or one could look up into it from the street.
        var outer = fp.Inset(-0.18f);
        var inner = fp.Inset(0.3f);
        var wall = top + 0.75f;
        CityMeshKit.BoxWalls(plain, outer, top - 0.3f, wall, edge);
        CityMeshKit.Top(plain, outer, top - 0.3f, edge.Scaled(0.7f), down: true);
        var ic = CityMeshKit.Corners(inner);
        for (var i = 0; i < 4; i++)
        {
            // The corners are passed in reverse order, so these walls face the roof instead of the
            // street.
            CityMeshKit.Wall(plain, ic[(i + 1) % 4], ic[i], top + 0.2f, wall, edge.Scaled(0.9f));
        }

        // Seeds must not be negative here: the remainder would be negative too, and so an invalid
        // index.
        CityMeshKit.Top(plain, inner, top + 0.2f, FlatRoofs[b.Seed % FlatRoofs.Length]);
        var o = CityMeshKit.Corners(outer);
        for (var i = 0; i < 4; i++)
        {
            var a = o[i];
            var bb = o[(i + 1) % 4];
            var ia = ic[i];
            var ib = ic[(i + 1) % 4];
            // Outer and inner corners are paired by index to close the parapet's top, which relies
            // on Corners listing both rectangles in the same order.
            CityMeshKit.Quad(plain, new(a.X, wall, a.Y), new(bb.X, wall, bb.Y), new(ib.X, wall, ib.Y), new(ia.X, wall, ia.Y), Vector3.UnitY, edge, default, default, default, default);
        }

        // Gives one to three units: a hash of 0.7 gives 1 + 2 = 3.
        var units = 1 + (int)(Hash(b, 6) * 3f);
        for (var i = 0; i < units; i++)
        {
            var c = new Vector2(
                MathUtil.Lerp(fp.MinX + 2.5f, fp.MaxX - 2.5f, ProceduralTextures.Hash01(b.Seed, i, 11)),
                MathUtil.Lerp(fp.MinZ + 2.5f, fp.MaxZ - 2.5f, ProceduralTextures.Hash01(b.Seed, i, 12)));
            // Only the first unit can be large, and only on roofs over 300 square metres. The 2.5
            // m margin above leaves room for its 2 m half width.
            var size = i == 0 && fp.Area > 300f ? new Vector2(4f, 3f) : new Vector2(1.6f, 1.2f);
            CityMeshKit.Box(plain, CityRect.FromCentre(c, size), top + 0.2f, top + (i == 0 && fp.Area > 300f ? 2.8f : 1.3f), new Color4(0.62f, 0.63f, 0.66f));
        }
    }

    /// <summary>Balconies on the street front, every other bay, from the second storey to the one below the roof.</summary>
    private void Balconies(CityBuilding b, float y0, MeshData m)
    {
        var (along, length, start, normal) = FrontEdge(b);
        var rail = Color4.Lerp(b.Colour, White, 0.6f);
        for (var storey = 1; storey < b.Storeys - 1; storey++)
        {
            var y = y0 + storey * 3f;
            // A 30 m front gets balconies at 4.5 and 16.5 m; the next, at 28.5 m, would pass the
            // 27 m limit.
            for (var x = 4.5f; x < length - 3f; x += 12f)
            {
                // Three faces and a top: the side against the wall is never seen.
                var c = start + along * x + normal * 0.6f;
                FacingWall(m, c + normal * 0.6f, along * 1.1f, normal, y - 0.15f, y + 0.95f, rail);
                FacingWall(m, c + along * 1.1f, normal * 0.6f, along, y - 0.15f, y + 0.95f, rail.Scaled(0.92f));
                FacingWall(m, c - along * 1.1f, normal * 0.6f, -along, y - 0.15f, y + 0.95f, rail.Scaled(0.92f));
                CityMeshKit.Top(m, CityRect.Around(c - along * 1.1f - normal * 0.6f, c + along * 1.1f + normal * 0.6f), y + 0.95f, rail.Scaled(0.85f));
            }
        }
    }

    /// <summary>A vertical face centred on <paramref name="centre"/>, spanning plus and minus <paramref name="half"/>, facing <paramref name="normal"/>.</summary>
    private static void FacingWall(MeshData m, Vector2 centre, Vector2 half, Vector2 normal, float y0, float y1, Color4 colour)
    {
        var a = centre - half;
        var b = centre + half;
        var d = b - a;
        // Wall faces the side given by (d.Y, -d.X), so the ends are swapped when that points away
        // from the wanted normal. With d = (2, 0) and normal (0, 1) the test gives -2, and the
        // swap turns the face north.
        if (d.Y * normal.X - d.X * normal.Y < 0f)
        {
            (a, b) = (b, a);
        }

        CityMeshKit.Wall(m, a, b, y0, y1, colour);
    }

    /// <summary>The wall facing the building's front: its direction, length, first corner and outward normal.</summary>
    private static (Vector2 Along, float Length, Vector2 Start, Vector2 Normal) FrontEdge(CityBuilding b)
    {
        var fp = b.Footprint;
        // The direction runs towards larger x or z on all four sides, so Start is the low end of
        // the wall, and whether the normal lies left or right of it varies by side.
        return b.FrontSide switch
        {
            CitySide.South => (Vector2.UnitX, fp.Width, new Vector2(fp.MinX, fp.MinZ), -Vector2.UnitY),
            CitySide.North => (Vector2.UnitX, fp.Width, new Vector2(fp.MinX, fp.MaxZ), Vector2.UnitY),
            CitySide.West => (Vector2.UnitY, fp.Depth, new Vector2(fp.MinX, fp.MinZ), -Vector2.UnitX),
            _ => (Vector2.UnitY, fp.Depth, new Vector2(fp.MaxX, fp.MinZ), Vector2.UnitX),
        };
    }

    /// <summary>A sign band and striped awnings along the shop front.</summary>
    private void ShopDressing(CityBuilding b, float y0)
    {
        var (along, length, start, normal) = FrontEdge(b);
        var signColour = SignColours[b.Seed % SignColours.Length];
        // The sign's two opposite corners lie 2 cm and 14 cm off the wall, giving a 12 cm thick
        // band that does not touch the facade.
        var a = start + normal * 0.02f;
        var z = start + along * length + normal * 0.14f;
        CityMeshKit.Box(Mesh(_m.Signs, b.Footprint), CityRect.Around(a, z), y0 + 3.45f, y0 + 4.05f, signColour);
        var plain = Mesh(_m.Plain, b.Footprint);
        // Both palettes have six entries, so the seed is divided by 7 first; otherwise each sign
        // colour would come with one fixed awning colour. Seed 15 gives sign 3 and awning 2.
        var awning = AwningColours[(b.Seed / 7) % AwningColours.Length];
        // An awning is 4.6 m wide and is placed only if it fits whole: an 18 m front gets three, a
        // 17 m front two.
        for (var x = 0.8f; x + 4.6f < length; x += 6f)
        {
            // Four stripes, each a thin sloping panel seen from above and below.
            for (var k = 0; k < 4; k++)
            {
                var colour = k % 2 == 0 ? awning : White;
                var s0 = start + along * (x + k * 1.15f);
                var s1 = s0 + along * 1.15f;
                var low = y0 + 2.75f;
                var high = y0 + 3.3f;
                var p0 = new Vector3(s0.X, high, s0.Y);
                var p1 = new Vector3(s1.X, high, s1.Y);
                var o = normal * 1.45f;
                var p2 = new Vector3(s1.X + o.X, low, s1.Y + o.Y);
                var p3 = new Vector3(s0.X + o.X, low, s0.Y + o.Y);
                // The panel drops 0.55 m over a 1.45 m reach; swapping those two lengths gives the
                // direction perpendicular to it.
                var up = Vector3.Normalize(new Vector3(normal.X * 0.55f, 1.45f, normal.Y * 0.55f));
                CityMeshKit.Quad(plain, p0, p1, p2, p3, up, colour, default, default, default, default);
                CityMeshKit.Quad(plain, p0, p1, p2, p3, -up, colour.Scaled(0.8f), default, default, default, default);
            }
        }
    }
}
