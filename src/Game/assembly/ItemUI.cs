using Engine;
using Engine.UI;
using Oruk;

/// <summary>A screen-button form of a part button, with the same part fields as <see cref="HitItem"/>.</summary>
/// <remarks>The assembly scene does not collect these; they serve screens that offer parts as plain buttons.</remarks>
public class ItemUI : Behaviour
{
    /// <summary>Raised after every click of any of these buttons.</summary>
    public static event Action? OnItemUIClick;

    /// <summary>The part this button equips.</summary>
    public ItemType Type;

    /// <summary>The same-function part the racer shows now.</summary>
    public ItemType TypeSameFunction;

    /// <summary>The target marker shown while the part is being equipped.</summary>
    public Scope? scope;

    /// <summary>Takes the same-function part off the model.</summary>
    public Action? OnReplace;

    /// <summary>Raised with this button when it is clicked.</summary>
    public event Action<ItemUI>? OnDown;

    private Button? _button;

    /// <summary>Listens to the button's clicks.</summary>
    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Click);
    }

    /// <summary>A click: shows the scope, stops this image taking presses, reports it and raises the events.</summary>
    public void Click()
    {
        if (scope.Exists()) scope!.GameObject.SetActive(true);
        var image = GetComponent<Image>();
        if (image is not null) image.RaycastTarget = false;
        Analytics.Instance?.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0}_merge_add", Profile.Instance?.Level ?? 1));
        OnDown?.Invoke(this);
        OnItemUIClick?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(Click);
        base.OnDestroy();
    }
}
