using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A host with a fake pointer and a window of a chosen size, for UI tests.</summary>
public sealed class UiScene : IDisposable
{
    public readonly FakeInputDevice Pointer = new();
    public readonly EngineHost Host;

    public UiScene(int width = 540, int height = 960)
    {
        Host = new EngineHost(new EngineHostOptions { Input = Pointer });
        Screen.Width = width;
        Screen.Height = height;
    }

    public Canvas Canvas(string name = "Canvas", int order = 0) => UiBuilder.CreateCanvas(name, order);

    /// <summary>A full-size image on a canvas, or a sized one at an anchored position.</summary>
    public Image Panel(Transform parent, string name, Vector2? size = null, Vector2? at = null)
    {
        var image = UiBuilder.CreateImage(name, parent);
        if (size is null) image.RectTransform.Stretch();
        else
        {
            image.RectTransform.SizeDelta = size.Value;
            image.RectTransform.AnchoredPosition = at ?? Vector2.Zero;
        }
        return image;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Tap(Vector2 at)
    {
        Pointer.PressAt(at);
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>Presses at one point, moves to another in even steps one frame each, and keeps holding.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps)
    {
        Pointer.PressAt(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    /// <summary>The window pixel of a point given in canvas units from the centre, at the default 540 × 960 window.</summary>
    public static Vector2 FromCentre(float x, float y) => new(270f + x * 0.5f, 480f + y * 0.5f);

    public void Dispose() => Host.Dispose();
}
