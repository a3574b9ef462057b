using System.Numerics;
using Engine;
using Engine.UI;
using Oruk;

/// <summary>The endless strip of part buttons: it wraps its buttons round, snaps to the one nearest its centre and raises it.</summary>
/// <remarks>
/// A gamepad's shoulder buttons step it one button per press, and it centres the key that the keyboard or gamepad
/// focus moves to; either way it comes to rest as a drag leaves it, tracking the nearest button again.
/// </remarks>
public class ScrollSnapController : Behaviour
{
    /// <summary>How far, in canvas units, a button may stray from the centre before it moves to the other end.</summary>
    public const float WrapDistance = 1000f;

    /// <summary>Share of the way to the chosen button the panel moves each physics step.</summary>
    public const float SnapRate = 0.1f;

    /// <summary>Anchored height of the risen button.</summary>
    public const float RisenY = 72f;

    /// <summary>Anchored height of every other button.</summary>
    public const float RestY = 47f;

    /// <summary>The strip that moves; its anchored x is the scroll position.</summary>
    public RectTransform? panel;

    /// <summary>The strip's buttons in assembly-row order.</summary>
    public RectTransform[] buttons = Array.Empty<RectTransform>();

    /// <summary>The centre mark.</summary>
    public RectTransform? center;

    /// <summary>The arrow under the racer, dimmed while the strip is dragged.</summary>
    public GreenArrowController? greenArrow;

    /// <summary>Horizontal distance of each button from the centre.</summary>
    public float[] _distance = Array.Empty<float>();

    /// <summary>Signed offset of each button: centre x minus button x, in canvas units.</summary>
    public float[] _distReposition = Array.Empty<float>();

    /// <summary>True while the player drags the strip.</summary>
    public bool _dragging;

    /// <summary>Spacing of the buttons, in canvas units.</summary>
    public int _buttonDistance;

    /// <summary>Index of the button to centre.</summary>
    public int _minButtonNum;

    /// <summary>Whether the nearest button is picked automatically.</summary>
    public bool _targetNearestBtn = true;

    [NonSerialized] private bool _stepping;
    [NonSerialized] private StripScroll? _scroll;
    [NonSerialized] private GameObject? _followedFocus;

    /// <summary>A drag began: the nearest button is tracked again.</summary>
    public void StartDrag()
    {
        _stepping = false;
        _targetNearestBtn = true;
        _dragging = true;
        if (greenArrow.Exists()) greenArrow!.ChangeMaterial(0);
    }

    /// <summary>The drag ended: the strip snaps again.</summary>
    public void EndDrag()
    {
        _dragging = false;
        if (greenArrow.Exists()) greenArrow!.ChangeMaterial(1);
    }

    /// <summary>Centres a button and stops picking the nearest one.</summary>
    public void GoToButton(int btnIndex)
    {
        _targetNearestBtn = false;
        _minButtonNum = btnIndex;
    }

    /// <summary>Centres the button <paramref name="by"/> places to the right (left when negative) of the chosen one, unless the row is held still.</summary>
    public void StepButton(int by)
    {
        if (buttons.Length == 0 || _dragging || _scroll is { horizontal: false }) return;
        var count = buttons.Length;
        CentreOnce(((_minButtonNum + by) % count + count) % count);
    }

    // Eases to the button, then tracks the nearest again once it is the nearest, as after a drag.
    private void CentreOnce(int index)
    {
        GoToButton(index);
        _stepping = true;
    }

    /// <summary>Measures the spacing and opens the strip on the part won last.</summary>
    protected override void Start()
    {
        _scroll = GetComponent<StripScroll>();
        _distance = new float[buttons.Length];
        _distReposition = new float[buttons.Length];
        if (buttons.Length < 2 || !panel.Exists()) return;
        _buttonDistance = (int)MathF.Abs(buttons[1].AnchoredPosition.X - buttons[0].AnchoredPosition.X);
        panel!.AnchoredPosition = new Vector2(OpeningPosition(Profile.Instance) * _buttonDistance, 0f);
    }

    /// <summary>The strip's opening position in spacings: the part won last is centred.</summary>
    public static int OpeningPosition(Profile? profile)
    {
        if (profile is null) return 0;
        var latest = profile.LatestItemIndexUnlocked;
        if (!profile.UnlockFirstItem()) return 1 - latest;
        var ironSlot = RouteIronPieces.FirstRaised();
        return ironSlot >= 0 ? -(ItemCatalogue.FirstIronRowPosition + ironSlot) : 2 - latest;
    }

    /// <summary>Wraps, picks the nearest button and eases the panel towards it.</summary>
    protected override void FixedUpdate()
    {
        if (buttons.Length == 0 || !panel.Exists() || !center.Exists()) return;
        var units = UnitsToPixels();
        var centreX = center!.Transform.Position.X;
        var span = _buttonDistance * buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var offset = (centreX - buttons[i].Transform.Position.X) / units;
            _distReposition[i] = offset;
            _distance[i] = MathF.Abs(offset);
            if (offset > WrapDistance) MoveButton(buttons[i], span);
            else if (offset < -WrapDistance) MoveButton(buttons[i], -span);
        }
        if (_stepping && _distance[_minButtonNum] < _buttonDistance * 0.5f)
        {
            _stepping = false;
            _targetNearestBtn = true;
        }
        if (_targetNearestBtn) _minButtonNum = NearestButton(_distance);
        if (_dragging) return;
        var position = panel!.AnchoredPosition;
        var target = -buttons[_minButtonNum].AnchoredPosition.X;
        position.X += (target - position.X) * SnapRate;
        panel.AnchoredPosition = position;
    }

    /// <summary>Steps with the shoulder buttons, follows the focus, raises the chosen button and lowers every other.</summary>
    protected override void Update()
    {
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) StepButton(-1);
        if (Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) StepButton(1);
        FollowFocus();
        for (var i = 0; i < buttons.Length; i++)
        {
            var position = buttons[i].AnchoredPosition;
            var y = i == _minButtonNum ? MathF.Min(position.Y + 1f, RisenY) : RestY;
            if (y == position.Y) continue;
            position.Y = y;
            buttons[i].AnchoredPosition = position;
        }
    }

    /// <summary>The index of the smallest distance; of equal ones, the last.</summary>
    public static int NearestButton(float[] distances)
    {
        var best = 0;
        for (var i = 1; i < distances.Length; i++)
        {
            if (distances[i] <= distances[best]) best = i;
        }
        return best;
    }

    private void FollowFocus()
    {
        var focus = EventSystem.FocusedObject;
        // While the row is held still (a drag, a part being bolted on) the focus is followed once it may move again.
        if (focus == _followedFocus || _dragging || _scroll is { horizontal: false }) return;
        _followedFocus = focus;
        var followed = focus?.GetComponent<NewButton>()?.ui_element_gameobject;
        if (followed is null) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].GameObject == followed && i != _minButtonNum) CentreOnce(i);
        }
    }

    private static void MoveButton(RectTransform button, float by)
    {
        var position = button.AnchoredPosition;
        position.X += by;
        button.AnchoredPosition = position;
    }

    private float UnitsToPixels()
    {
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas is not null ? canvas.ScaleFactor : 1f;
        return scale > 0f ? scale : 1f;
    }
}
