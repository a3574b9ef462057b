using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Oruk;

/// <summary>
/// The 3D key of one part in the stats carousel: it follows its button of the strip, rises with it, carries the
/// part's five stat bonuses and shows them on the stats screen while it is under the scope.
/// </summary>
/// <remarks>The same object carries the part's <see cref="HitItem"/>.</remarks>
public partial class NewButton : Behaviour
{
    /// <summary>Radius of the scope probe.</summary>
    public const float ProbeRadius = 0.2f;

    /// <summary>Length of the scope probe.</summary>
    public const float ProbeLength = 1f;

    /// <summary>Local height of a key at rest.</summary>
    public const float RestHeight = 0.07f;

    /// <summary>Local height of the risen key.</summary>
    public const float RisenHeight = 0.1f;

    /// <summary>How far the risen key climbs each physics step.</summary>
    public const float RiseStep = 0.01f;

    /// <summary>Local height a key drops to when its part has just been equipped.</summary>
    public const float SelectedHeight = 0.01f;

    /// <summary>The strip's button this key follows.</summary>
    public GameObject? ui_element_gameobject;

    /// <summary>The key of the part this part replaces, taken each frame from what the racer shows.</summary>
    public NewButton? sameTypeBtn;

    /// <summary>Keys parallel to the <see cref="HitItem.Items"/> list of this part.</summary>
    public NewButton[] _allBtns = Array.Empty<NewButton>();

    /// <summary>Every key of the loaded scenes, in assembly-row order.</summary>
    public NewButton[] _allBtns2 = Array.Empty<NewButton>();

    /// <summary>The rectangle of the followed button.</summary>
    public RectTransform? _uiBtnRect;

    /// <summary>The lock covers: both are this key's child 0.</summary>
    public GameObject? _uiBtnLockLayer, _buttonLockLayer;

    /// <summary>True once this part has been equipped in this visit.</summary>
    public bool _btnselected;

    /// <summary>The part button on this object.</summary>
    public HitItem? _sameTypeBtnActive;

    /// <summary>The renderer whose tint tells that the key was used.</summary>
    public MeshRenderer? _meshRenderer;

    /// <summary>Start and direction of the scope probe.</summary>
    public Vector3 _origin, _direction;

    /// <summary>Radius of the scope probe.</summary>
    public float _sphereRadius = ProbeRadius;

    /// <summary>Length of the scope probe.</summary>
    public float _maxDistance = ProbeLength;

    /// <summary>The layers that count as the scope.</summary>
    public int layerMask = Layers.InvisiableMask;

    /// <summary>The stats screen.</summary>
    public StatScreenController? screen;

    /// <summary>The "used" tint a key gets when its part is equipped.</summary>
    public Color pressed = HitItem.PressedColor;

    /// <summary>Takes its references and every key of the scene.</summary>
    protected override void Awake()
    {
        base.Awake();
        _uiBtnRect = ui_element_gameobject.Exists() ? ui_element_gameobject!.GetComponent<RectTransform>() : null;
        _uiBtnLockLayer = _buttonLockLayer = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _meshRenderer = GetComponent<MeshRenderer>();
    }

    /// <summary>Takes the part button and the scene's keys in row order.</summary>
    protected override void Start()
    {
        _sameTypeBtnActive = GetComponent<HitItem>();
        var all = FindObjectsOfType<NewButton>(includeInactive: true);
        Array.Sort(all, static (a, b) => a.RowPosition.CompareTo(b.RowPosition));
        _allBtns2 = all;
    }

    /// <summary>Follows the strip's button.</summary>
    protected override void FixedUpdate() => ButtonMove();

    /// <summary>The lock cover, the selection, the scope and the same-type key, in that order.</summary>
    protected override void Update()
    {
        ButtonLockDisable();
        ButtonSelected();
        ShowStats();
        FindSameTypeButton();
    }

    /// <summary>Keeps the key under its button of the strip; the centred button's key rises.</summary>
    public void ButtonMove()
    {
        var camera = Camera.Main;
        if (!_uiBtnRect.Exists() || !camera.Exists() || Transform.Parent is not { } row) return;
        var screenPoint = _uiBtnRect!.Transform.Position;
        var ray = camera!.ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        var normal = row.Forward;
        var denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f) return;
        var distance = Vector3.Dot(row.Position - ray.Origin, normal) / denominator;
        var local = row.InverseTransformPoint(ray.GetPoint(distance));
        var position = Transform.LocalPosition;
        position.X = local.X;
        position.Y = _uiBtnRect.AnchoredPosition.Y >= ScrollSnapController.RisenY ? MathF.Min(position.Y + RiseStep, RisenHeight) : RestHeight;
        Transform.LocalPosition = position;
    }

    /// <summary>Hides the key's lock cover once the strip button's lock layer is gone.</summary>
    public void ButtonLockDisable()
    {
        if (_uiBtnLockLayer.Exists() && !_uiBtnLockLayer!.ActiveInHierarchy && _buttonLockLayer.Exists()) _buttonLockLayer!.SetActive(false);
    }

    /// <summary>A used key spreads its bonuses and dips once.</summary>
    public void ButtonSelected()
    {
        if (!IsTinted()) return;
        ChangeStats();
        if (_btnselected || Transform.LocalPosition.Y < RisenHeight) return;
        var position = Transform.LocalPosition;
        position.Y = SelectedHeight;
        Transform.LocalPosition = position;
        _btnselected = true;
    }

    /// <summary>While the scope sees this key, shows its preview on the stats screen.</summary>
    public void ShowStats()
    {
        _origin = Transform.Position;
        _direction = Transform.Forward;
        if (!screen.Exists() || !Physics.SphereCast(_origin, _sphereRadius, _direction, out _, _maxDistance, layerMask)) return;
        screen!.UpdateStats(dmgAdd + _dmgCur, _dmgCur, clmAdd + _clmCur, _clmCur, swmAdd + _swmCur, _swmCur,
            flgAdd + _flgCur, _flgCur, runAdd + _runCur, _runCur, _showRedDmg, _showRedClm, _showRedSwm, _showRedFlg, _showRedRun);
    }

    private void FindSameTypeButton()
    {
        sameTypeBtn = null;
        if (!_sameTypeBtnActive.Exists()) return;
        var items = _sameTypeBtnActive!.Items;
        var count = Math.Min(items.Count, _allBtns.Length);
        for (var i = 0; i < count; i++)
        {
            if (items[i].Exists() && items[i].ActiveSelf) sameTypeBtn = _allBtns[i];
        }
    }

    private bool IsTinted()
    {
        if (!_meshRenderer.Exists() || _meshRenderer!.SharedMaterial is not { } material) return false;
        var c = material.Color;
        var dr = c.R - pressed.R;
        var dg = c.G - pressed.G;
        var db = c.B - pressed.B;
        var da = c.A - pressed.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private int RowPosition
    {
        get
        {
            var item = GetComponent<HitItem>();
            return item is null ? int.MaxValue : ItemCatalogue.AssemblyRowPosition(item.Type);
        }
    }
}
