using System.Numerics;

namespace Oruk.Content;

/// <summary>
/// The float canvases painters work on, reused while pictures are painted in a burst and left to the collector
/// between bursts.
/// </summary>
/// <remarks>
/// A canvas of an icon is over half a megabyte, so each new one goes to the large-object heap, which only a full
/// collection empties: the first bay's two dozen icons left 14 MB there before its build was over. A returned
/// canvas is held weakly, for the next picture of its size, until the next full collection (which the program
/// runs once a big scene has loaded).
/// </remarks>
internal static class PaintBuffers
{
    private static readonly Dictionary<int, Stack<WeakReference<Vector4[]>>> Free = new();

    /// <summary>A clear canvas of <paramref name="length"/> pixels.</summary>
    public static Vector4[] Rent(int length)
    {
        lock (Free)
        {
            if (Free.TryGetValue(length, out var stack))
            {
                while (stack.TryPop(out var weak))
                {
                    if (!weak.TryGetTarget(out var canvas)) continue;
                    Array.Clear(canvas);
                    return canvas;
                }
            }
        }
        return new Vector4[length];
    }

    /// <summary>Gives back a canvas nothing reads any more.</summary>
    public static void Return(Vector4[] canvas)
    {
        lock (Free)
        {
            if (!Free.TryGetValue(canvas.Length, out var stack)) Free[canvas.Length] = stack = new Stack<WeakReference<Vector4[]>>();
            stack.Push(new WeakReference<Vector4[]>(canvas));
        }
    }
}
