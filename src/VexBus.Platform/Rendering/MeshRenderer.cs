using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : RenderComponent
{
    private bool _isStatic;
    private MeshData? _mesh;
    private Material? _material;

    public MeshRenderer()
    {
    }

    public MeshRenderer(MeshData mesh, Material material, bool isStatic = false)
    {
        _mesh = mesh;
        _material = material;
        _isStatic = isStatic;
    }

    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ChangedWhileStatic();
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            ChangedWhileStatic();
        }
    }

    /// <summary>
    /// Scenery that never moves: merged with its neighbours into one mesh per material. Moving a static
    /// object's transform later is not seen until the static set changes again.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            Reregister();
        }
    }

    /// <summary>Puts a soft dark blob under the object, sized from the mesh's footprint.</summary>
    public bool CastBlobShadow { get; set; }

    /// <summary>Local-to-world matrix of the object.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>World-space bounding sphere of the mesh.</summary>
    public (Vector3 Centre, float Radius) GetWorldBounds()
    {
        if (_mesh == null)
        {
            return (Transform.Position, 0f);
        }

        var m = Transform.LocalToWorld;
        return (Vector3.Transform(_mesh.BoundsCentre, m), _mesh.BoundsRadius * MaxScale(m));
    }

    internal static float MaxScale(in Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private void ChangedWhileStatic()
    {
        if (_isStatic && IsRegistered)
        {
            Scene?.MarkStaticChanged();
        }
    }
}
