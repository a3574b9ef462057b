using System.Numerics;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>
/// A long vertical list of equal rows in a scroll view that keeps only <see cref="capacity"/> row objects:
/// rows leaving the viewport are switched off and reused for rows coming in, and the owner fills each row as
/// it is shown through <see cref="onItemVisible"/>.
/// </summary>
/// <remarks>
/// Rows hang from the content's top edge: row r sits at anchored y = −r × <see cref="itemSize"/>, so the row
/// template must be anchored and pivoted at its top, and so must the content inside the viewport. The
/// content's first child is the template, which is also the first row object. Scrolling reuses the list's
/// nodes and allocates nothing.
/// </remarks>
public class UIListWrapper : Behaviour
{
    /// <summary>Row objects kept unless the screen asks for another number.</summary>
    public const int DefaultCapacity = 10;

    /// <summary>Gap between rows; the list is laid out without one.</summary>
    public int spacing;

    /// <summary>The scroll view whose movement drives the list.</summary>
    public ScrollRect? scroll;

    /// <summary>The visible window.</summary>
    public RectTransform? viewport;

    /// <summary>The scrolled content; its first child is the row template.</summary>
    public RectTransform? content;

    /// <summary>Number of row objects kept; must be greater than <see cref="maxVisible"/>.</summary>
    public int capacity = DefaultCapacity;

    /// <summary>Row pitch: the template's height plus <see cref="spacing"/>.</summary>
    [NonSerialized] public float itemSize;

    /// <summary>Number of rows in the list.</summary>
    [NonSerialized] public int nItems;

    /// <summary>Height of the viewport when the list was set up.</summary>
    [NonSerialized] public float viewportHeight;

    /// <summary>First row index shown.</summary>
    [NonSerialized] public int iFirstVisible;

    /// <summary>Last row index shown.</summary>
    [NonSerialized] public int iLastVisible;

    /// <summary>The row objects: the shown ones first, in row order, then the spares.</summary>
    [NonSerialized] public LinkedList<RectTransform>? items;

    /// <summary>The node of the last shown row.</summary>
    [NonSerialized] public LinkedListNode<RectTransform>? last;

    /// <summary>Rows that fit the viewport, plus one.</summary>
    [NonSerialized] public int maxVisible;

    /// <summary>Fills a row object as row index is shown on it; set before <see cref="Init"/>.</summary>
    [NonSerialized] public Action<RectTransform, int>? onItemVisible;

    [NonSerialized] private Action<Vector2>? _onScrollChanged;

    /// <summary>The number of rows; setting it shows the list from the top again, every shown row refilled.</summary>
    public int ItemCount
    {
        get => nItems;
        set
        {
            nItems = value;
            UpdateItemCount();
        }
    }

    /// <summary>The content's anchored y: how far the list is scrolled down.</summary>
    public float ContentPosition => content!.AnchoredPosition.Y;

    /// <summary>Builds the pool of row objects and shows the top of a list of <paramref name="itemCount"/> rows.</summary>
    /// <exception cref="InvalidOperationException">
    /// A reference is missing, <see cref="onItemVisible"/> is unset, the template has no height, or
    /// <see cref="capacity"/> is not greater than the rows the viewport can show at once.
    /// </exception>
    public void Init(int itemCount)
    {
        if (!scroll.Exists() || !viewport.Exists() || !content.Exists())
            throw new InvalidOperationException("List '" + Name + "' needs its scroll view, viewport and content before Init");
        if (content!.Transform.ChildCount == 0)
            throw new InvalidOperationException("List '" + Name + "' has no row template: the content's first child is the template");
        if (onItemVisible is null)
            throw new InvalidOperationException("List '" + Name + "': set onItemVisible before Init, it fills every row shown");
        var template = content.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("List '" + Name + "': the row template has no RectTransform");

        viewportHeight = viewport!.Rect.Height;
        itemSize = template.Rect.Height + spacing;
        if (itemSize <= 0f)
            throw new InvalidOperationException("List '" + Name + "': the row template has no height, so no row pitch");
        maxVisible = (int)(viewportHeight / itemSize + 1f);
        // A viewport can show maxVisible + 1 rows at once (partly cut at both edges); fewer objects than that
        // would leave the last rows without one.
        if (capacity <= maxVisible)
            throw new InvalidOperationException("List '" + Name + "': capacity " + capacity + " must be greater than the " + maxVisible
                + " rows its viewport of " + viewportHeight + " shows at a pitch of " + itemSize);

        _onScrollChanged ??= OnScrollChanged;
        scroll!.OnValueChanged.RemoveListener(_onScrollChanged);
        scroll.OnValueChanged.AddListener(_onScrollChanged);

        items = new LinkedList<RectTransform>();
        items.AddLast(template);
        for (var i = 1; i < capacity; i++)
        {
            var copy = Instantiate(template.GameObject, content.Transform, worldPositionStays: false);
            copy.Transform.LocalRotation = Quaternion.Identity;
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = Vector2.Zero;
            copy.SetActive(false);
            items.AddLast(rect);
        }
        // The template is a row object like the others: hidden until a row is shown on it.
        template.GameObject.SetActive(false);

        nItems = itemCount;
        UpdateItemCount();
    }

    /// <summary>Hides every row, scrolls back to the top, sizes the content for <see cref="nItems"/> rows and lays the top rows out afresh.</summary>
    public void UpdateItemCount()
    {
        if (items is null || !content.Exists()) return;
        // Every row object off, whatever the old count showed: a shorter list must not keep stale rows.
        for (var node = items.First; node is not null; node = node.Next) node.Value.GameObject.SetActive(false);
        last = null;
        iFirstVisible = nItems;
        iLastVisible = nItems;
        if (scroll.Exists()) scroll!.StopMovement();
        content!.AnchoredPosition = Vector2.Zero;
        var size = content.SizeDelta;
        content.SizeDelta = new Vector2(size.X, MathF.Max(0f, itemSize * nItems - spacing));
        Refresh(forceJump: true);
    }

    /// <summary>Places a row object at anchored y <paramref name="pos"/>, has the owner fill it as row <paramref name="index"/>, and shows it.</summary>
    public void ShowItem(RectTransform item, float pos, int index)
    {
        item.AnchoredPosition = new Vector2(0f, pos);
        onItemVisible!(item, index);
        item.GameObject.SetActive(true);
    }

    /// <summary>Brings the shown rows in line with the scroll position.</summary>
    public void OnScrolled() => Refresh(forceJump: false);

    private void OnScrollChanged(Vector2 normalized) => OnScrolled();

    private void Refresh(bool forceJump)
    {
        if (nItems <= 0 || items is null || !content.Exists()) return;
        var y = ContentPosition;
        var first = (int)(y / itemSize);
        var lastRow = (int)((y + viewportHeight) / itemSize);
        if (!forceJump && first == iFirstVisible && lastRow == iLastVisible) return;

        var f = iFirstVisible;
        var l = iLastVisible;
        var top = Math.Clamp(first, 0, nItems - 1);
        var bottom = Math.Clamp(lastRow, 0, nItems - 1);
        iFirstVisible = top;
        iLastVisible = bottom;

        // A range that shares no row with the old one cannot be reached by recycling from its ends (a flick
        // out of an overscroll at the top can leave fewer shown rows than it moves past), so it is laid out whole.
        var disjoint = top > l || bottom < f;
        if (forceJump || top - f >= maxVisible || l - bottom >= maxVisible || disjoint)
        {
            if (!forceJump && l >= f)
            {
                var node = items.First;
                for (var i = 0; i <= l - f && node is not null; i++, node = node.Next) node.Value.GameObject.SetActive(false);
            }
            var at = items.First!;
            for (var r = top; ; r++)
            {
                ShowItem(at.Value, -r * itemSize, r);
                if (r == bottom) break;
                at = at.Next!;
            }
            last = at;
            return;
        }

        var n = l - f;
        if (top > f && n >= 1)
        {
            var count = Math.Min(top - f, n);
            for (var i = 0; i < count; i++)
            {
                var head = items.First!;
                items.RemoveFirst();
                items.AddLast(head);
                head.Value.GameObject.SetActive(false);
            }
            n -= count;
        }
        if (bottom < l && n >= 1)
        {
            var count = Math.Min(l - bottom, n);
            for (var i = 0; i < count; i++)
            {
                last!.Value.GameObject.SetActive(false);
                last = last.Previous;
            }
        }
        for (var r = l + 1; r <= bottom; r++)
        {
            var previous = last!;
            last = previous.Next!;
            ShowItem(last.Value, previous.Value.AnchoredPosition.Y - itemSize, r);
        }
        for (var r = f - 1; r >= top; r--)
        {
            var head = items.First!;
            var tail = items.Last!;
            items.RemoveLast();
            items.AddFirst(tail);
            ShowItem(tail.Value, head.Value.AnchoredPosition.Y + itemSize, r);
        }
    }
}
