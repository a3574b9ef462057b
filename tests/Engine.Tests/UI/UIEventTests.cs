/*
 * Checks how UIEvent calls its listeners and what happens to them when the object holding the
 * event is copied. The first test changes the listener list from inside a call. The second copies
 * a screen with a button and counts clicks on the original, on the copy and on a component outside
 * both, with ClickCounter as the target.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A screen component whose method a button calls.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Clicks;

    public void Count() => Clicks++;
}

public class UIEventTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_call_wait_for_the_next()
    {
        var e = new UIEvent<int>();
        var heard = new List<string>();
        void Late(int v) => heard.Add("late " + v);
        void First(int v)
        {
            heard.Add("first " + v);
            // Removal works with a fresh delegate because delegates for the same method and target
            // compare equal.
            e.RemoveListener(First);
            e.AddListener(Late);
        }
        e.AddListener(First);
        e.AddListener(v => heard.Add("second " + v));

        // This call still runs both starting listeners. The second finds First gone and Late at
        // the end, and the third finds none.
        e.Invoke(1);
        e.Invoke(2);
        e.RemoveAllListeners();
        e.Invoke(3);

        Assert.Equal(new[] { "first 1", "second 1", "second 2", "late 2" }, heard);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_screen_component_and_keeps_outside_listeners()
    {
        var screen = new GameObject("screen");
        var counter = screen.AddComponent<ClickCounter>();
        var button = UiBuilder.CreateButton("button", screen.Transform, new System.Numerics.Vector2(100, 100));
        var outside = new GameObject("outside").AddComponent<ClickCounter>();
        // This target lies inside the copied hierarchy, so the copy's button must call the copied
        // counter. The outside one has no copy and stays shared.
        button.OnClick.AddListener(counter.Count);
        button.OnClick.AddListener(outside.Count);

        var copy = EngineObject.Instantiate(screen);
        var copiedButton = copy.GetComponentInChildren<Button>()!;
        var copiedCounter = copy.GetComponent<ClickCounter>()!;
        copiedButton.OnClick.Invoke();
        // Added after copying, so it keeps pointing at the original counter.
        copiedButton.OnClick.AddListener(counter.Count);

        Assert.Equal(1, copiedCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, outside.Clicks);
        // Each listener is called once: the original keeps its two, the copy its two and the one added to it.
        button.OnClick.Invoke();
        Assert.Equal((1, 1, 2), (copiedCounter.Clicks, counter.Clicks, outside.Clicks));
        copiedButton.OnClick.Invoke();
        Assert.Equal((2, 2, 3), (copiedCounter.Clicks, counter.Clicks, outside.Clicks));
    }
}
