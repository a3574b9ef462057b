using Engine;
using Engine.Animation;
using Engine.Physics;

/// <summary>A four-legged animal of the scenery that trots along, swims through pools and hops over bridges with the race.</summary>
public class FourLegsController : Behaviour
{
    private Animator? _animator;

    /// <inheritdoc/>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetTrigger("run");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_animator is not null && Gameplay.Instance is { isRun: true }) _animator.Enabled = true;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_animator is null) return;
        switch (other.Tag)
        {
            case "PoolStart": _animator.SetTrigger("swim"); break;
            case "PoolEnd": _animator.SetTrigger("run"); break;
            case "BridgeStart": _animator.SetTrigger("bridge"); break;
            case "BridgeEnd": _animator.SetTrigger("run"); break;
        }
    }
}
