using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>A tween with no length that runs an action when reached: delayed calls and sequence callbacks.</summary>
internal sealed class CallTween : Tween
{
    private readonly Action _action;

    public CallTween(Action action) : base(0f) => _action = action;

    protected override void Apply(int loop, float fraction) { }

    protected override void OnFinished()
    {
        if (_action.Target is EngineObject { IsDestroyed: true }) return;
        _action();
    }
}
