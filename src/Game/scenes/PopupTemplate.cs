namespace Oruk;

/// <summary>A view with a close operation, for a popup's close button.</summary>
public class PopupTemplate : SceneBase
{
    /// <summary>Queues closing the top popup.</summary>
    public void Close() => SceneManager.Instance?.ClosePopup();
}
