namespace Engine.Tweening;

/// <summary>A tween with no value: its delay runs out, then it calls back and completes.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action _callback;

    public DelayedCall(Action callback) : base(0f, null)
    {
        _callback = callback;
    }

    private protected override Action? CompletionAction => _callback;

    private protected override void Startup()
    {
    }

    private protected override void Apply(float eased, int loops)
    {
    }
}
