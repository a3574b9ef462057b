using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Bench;

/// <summary>Running tweens for the frame benchmarks: the kinds the game's screens and races keep going.</summary>
internal static class TweenScenario
{
    /// <summary>Creates <paramref name="tweenCount"/> objects, each with one tween that loops for ever.</summary>
    public static void Populate(int tweenCount)
    {
        for (var i = 0; i < tweenCount; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            t.LocalPosition = new Vector3(i % 20, i / 20, 0f);
            switch (i % 4)
            {
                case 0:
                    // A pointing hand bobbing up and down.
                    t.TweenLocalPositionY(t.LocalPosition.Y - 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    // A loading icon spinning about its own z axis.
                    t.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd)
                        .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetRealTime();
                    break;
                case 2:
                    // A popup popping in again and again.
                    t.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(-1);
                    break;
                default:
                    // A moving hand sliding across, repeating from its start.
                    t.TweenLocalPosition(t.LocalPosition + new Vector3(3f, 2f, 0f), 0.8f).SetLoops(-1);
                    break;
            }
        }
    }
}
