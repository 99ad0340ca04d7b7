using Lantern.Core;

namespace SpookyParty.Core.Timing;

/// <summary>
/// A deadline on the game clock that screens poll each frame. A pause is the owner's StopTimer /
/// ContinueTimer pair: the deadline moves later by the time spent stopped. A new timer has already expired.
/// </summary>
[Serializable]
public sealed class Timer
{
    public float timer;
    public float cooldownTime;
    public float timerStop;

    private static float Now => Time.time;

    public void SetCooldownTime(float cooldownTime)
    {
        this.cooldownTime = cooldownTime;
        timer = Now + cooldownTime;
    }

    public void StartTimer() => timer = Now + cooldownTime;

    public bool CheckTimer() => Now >= timer;

    public float GetTimeRemain() => timer - Now;

    public void RefreshTimer() => timer = timer + cooldownTime - (timer - Now);

    public void CancelTimer() => timer = Now;

    public void StopTimer() => timerStop = Now;

    public void ContinueTimer() => timer += Now - timerStop;

    public float GetCooldownTime() => cooldownTime;
}
