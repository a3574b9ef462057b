namespace Engine.Rendering;

/// <summary>
/// An asset a drawing device copies to the GPU: a mesh or a picture. Once marked no longer readable, the device
/// lets go of its CPU copy after uploading it and keeps the GPU copy for as long as the asset lives.
/// </summary>
public interface IUploadable
{
    /// <summary>A number unique to this asset, never reused.</summary>
    int Id { get; }

    /// <summary>A name for logs.</summary>
    string Name { get; }

    /// <summary>Goes up on every change, so devices know to upload again.</summary>
    int Version { get; }

    /// <summary>False once marked to live only on the GPU: its data can no longer be read or changed.</summary>
    bool IsReadable { get; }

    /// <summary>True while the CPU copy is held, so a device can still upload it.</summary>
    bool HasCpuCopy { get; }

    /// <summary>Lets go of the CPU copy of an asset marked no longer readable; called by the device once it holds what it needs.</summary>
    void ReleaseCpuCopy();
}
