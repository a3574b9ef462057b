using System.Collections;
using Engine;
using Engine.Physics;

public partial class Fragment
{
    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(Fade());

    // The piece lies on the road a while, then goes; the routine ends with its hidden object.
    private IEnumerator Fade()
    {
        yield return new WaitForSeconds(TriggerDuration);
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
        GameObject.SetActive(false);
        yield return new WaitForSeconds(DisableDuration);
    }
}
