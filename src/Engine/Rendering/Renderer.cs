using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A component that puts something on screen with a material. While enabled on an active object it is
/// on the list the frame is gathered from, so gathering walks no hierarchy and allocates nothing.
/// A subclass that overrides OnEnable or OnDisable must call the base method.
/// </summary>
public abstract class Renderer : Behaviour
{
    [NonSerialized] internal int RegistryIndex = -1;
    private Material? _sharedMaterial;

    /// <summary>The material as set, possibly shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material: on first use it is copied from <see cref="SharedMaterial"/>, so tinting
    /// it leaves other renderers alone. Setting it sets the shared material.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_sharedMaterial is null) _sharedMaterial = new Material { Owner = this };
            else if (!ReferenceEquals(_sharedMaterial.Owner, this))
            {
                var copy = _sharedMaterial.Clone();
                copy.Name = _sharedMaterial.Name + " (Instance)";
                copy.Owner = this;
                _sharedMaterial = copy;
            }
            return _sharedMaterial;
        }
        set => _sharedMaterial = value;
    }

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    public abstract Mesh? CurrentMesh { get; }

    /// <summary>The matrix that places <see cref="CurrentMesh"/> in the world.</summary>
    public virtual Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds Bounds => CurrentMesh is { } mesh ? mesh.Bounds.Transform(WorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
