using Engine;
using Engine.Animation;

/// <summary>The assembly racer's idle turn: the first press anywhere stops it for the rest of the visit.</summary>
public class CharacterMergeScene : Behaviour
{
    /// <summary>The model's animator playing the idle turn; this object's own when unset.</summary>
    public Animator? animator;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (!animator.Exists()) animator = GetComponent<Animator>();
    }

    /// <summary>Stops the idle animation at the first press.</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (animator.Exists()) animator!.Enabled = false;
        Enabled = false;
    }
}
