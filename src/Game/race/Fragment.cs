using System.Collections;
using Engine;
using Engine.Physics;

/// <summary>One piece of broken glass: a while after the glass breaks it stops colliding and disappears.</summary>
public partial class Fragment : Behaviour
{
    /// <summary>Seconds before the piece switches its collider off and hides.</summary>
    public const float TriggerDuration = 15f;

    /// <summary>A second wait after hiding; the hidden piece never finishes it.</summary>
    public const float DisableDuration = 15f;

    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(FadeOut());

    private IEnumerator FadeOut()
    {
        yield return new WaitForSeconds(TriggerDuration);
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        GameObject.SetActive(false);
        yield return new WaitForSeconds(DisableDuration);
    }
}
