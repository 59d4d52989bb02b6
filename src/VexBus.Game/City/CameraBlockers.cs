using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Colliders only the follow camera's wall test meets: a tree's leaves, so the camera pulls in ahead of a crown
/// instead of swinging through it. Nothing drives, walks or falls against them, and they start above a walker's head.
/// </summary>
public static class CameraBlockers
{
    /// <summary>A physics layer with nothing to collide with; queries over every layer still see it.</summary>
    public const int Layer = 14;

    public const string CanopyName = "Canopy";

    /// <summary>The lowest a crown's blocker reaches, metres above the tree's foot, whatever the tree's size.</summary>
    public const float LowestCanopy = 2.4f;

    /// <summary>Makes the layer collide with nothing in this world; once per world is enough.</summary>
    public static void Install(World world)
    {
        var physics = PhysicsWorld.Of(world);
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            physics.IgnoreLayerCollision(Layer, layer);
        }
    }

    /// <summary>
    /// A box round the crown of a tree drawn with <paramref name="mesh"/>: the mesh's width and top, from
    /// <paramref name="crownFrom"/> of its height (or <see cref="LowestCanopy"/> in the world, if higher).
    /// </summary>
    public static SceneObject Canopy(World world, SceneObject tree, MeshData mesh, float crownFrom)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var scaleY = MathF.Max(tree.Transform.LocalScale.Y, 1e-3f);
        var bottom = MathF.Max(min.Y + (max.Y - min.Y) * crownFrom, LowestCanopy / scaleY);
        var obj = world.CreateObject(CanopyName, tree.Transform);
        obj.Layer = Layer;
        var size = new Vector3((max.X - min.X) * 0.85f, MathF.Max(0.1f, max.Y - bottom), (max.Z - min.Z) * 0.85f);
        obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3((min.X + max.X) * 0.5f, bottom + size.Y * 0.5f, (min.Z + max.Z) * 0.5f) });
        return obj;
    }
}
