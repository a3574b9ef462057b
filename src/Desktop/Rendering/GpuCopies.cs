using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The GPU copies of one kind of asset (meshes or pictures), found by the asset's id and holding the asset only
/// weakly, uploaded on first use and again whenever the asset's version changes.
/// </summary>
/// <remarks>
/// A readable asset's copy is freed once unused for a while: it can be uploaded again from the CPU copy. The copy of
/// an asset whose CPU copy is gone cannot, so it stays for as long as the asset lives and is freed, on the thread
/// that draws, at the first sweep after the asset was collected. On a software GL a GPU copy is process memory too,
/// but a smaller one than the arrays it replaces.
/// </remarks>
internal sealed class GpuCopies<TAsset, TCopy> where TAsset : class, IUploadable where TCopy : class
{
    private readonly Func<TAsset, TCopy?, TCopy?> _upload;
    private readonly Action<TCopy> _free;
    private readonly Func<TAsset, bool> _releaseAtUpload;
    private readonly int _unusedFramesBeforeFree;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _freed = new();
    private readonly HashSet<int> _reported = new();

    /// <param name="upload">Uploads an asset, given the copy of its older version (or null) to refresh or free; null when it cannot be drawn.</param>
    /// <param name="free">Frees a copy.</param>
    /// <param name="releaseAtUpload">True when an asset marked no longer readable can let go of its CPU copy as soon as it is uploaded.</param>
    /// <param name="unusedFramesBeforeFree">How long a copy that can be uploaded again stays undrawn before it is freed.</param>
    public GpuCopies(Func<TAsset, TCopy?, TCopy?> upload, Action<TCopy> free, Func<TAsset, bool> releaseAtUpload, int unusedFramesBeforeFree)
    {
        _upload = upload;
        _free = free;
        _releaseAtUpload = releaseAtUpload;
        _unusedFramesBeforeFree = unusedFramesBeforeFree;
    }

    /// <summary>Number of copies held.</summary>
    public int Count => _entries.Count;

    /// <summary>The copy of <paramref name="asset"/> as it stands, uploading it if it is new or changed; null when it cannot be drawn.</summary>
    public TCopy? Get(TAsset asset, int frame)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, asset.Id);
        var known = !Unsafe.IsNullRef(ref entry);
        if (known && entry.Version == asset.Version)
        {
            entry.LastUsedFrame = frame;
            return entry.Copy;
        }
        if (!asset.HasCpuCopy)
        {
            if (_reported.Add(asset.Id)) Log.Error($"'{asset.Name}' is not drawn: its CPU copy was let go after an earlier upload, so it cannot be uploaded again");
            return null;
        }
        var copy = _upload(asset, known ? entry.Copy : null);
        if (copy is null) return null;
        _entries[asset.Id] = new Entry(known ? entry.Owner : new WeakReference<TAsset>(asset), copy, asset.Version, frame);
        if (!asset.IsReadable && _releaseAtUpload(asset)) asset.ReleaseCpuCopy();
        return copy;
    }

    /// <summary>Frees the copies of assets that are gone, and those not drawn for a while that can be uploaded again.</summary>
    public void Sweep(int frame)
    {
        foreach (var (id, entry) in _entries)
        {
            var gone = !entry.Owner.TryGetTarget(out var asset);
            if (!gone && (!asset!.HasCpuCopy || frame - entry.LastUsedFrame <= _unusedFramesBeforeFree)) continue;
            _free(entry.Copy);
            _freed.Add(id);
        }
        foreach (var id in _freed)
        {
            _entries.Remove(id);
            _reported.Remove(id);
        }
        _freed.Clear();
    }

    /// <summary>Frees every copy.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) _free(entry.Copy);
        _entries.Clear();
    }

    private struct Entry(WeakReference<TAsset> owner, TCopy copy, int version, int lastUsedFrame)
    {
        public readonly WeakReference<TAsset> Owner = owner;
        public readonly TCopy Copy = copy;
        public readonly int Version = version;
        public int LastUsedFrame = lastUsedFrame;
    }
}
