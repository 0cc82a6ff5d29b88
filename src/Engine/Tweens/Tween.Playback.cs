using System.Numerics;

namespace Quiverline.Engine;

public sealed partial class Tween
{
    // Frames of 1/60 s do not add up exactly to durations given in float seconds.
    private const double Tolerance = 1e-6;

    private bool started;
    private double delayElapsed;
    private double elapsed;
    private int loopsDone;

    /// <summary>True when the object it belongs to is gone; such a tween stops without touching it again.</summary>
    internal bool OwnerGone =>
        (Owner is not null && Owner.IsDestroyed) || (OwnerComponent is not null && OwnerComponent.IsDestroyed);

    /// <summary>Moves the tween on by <paramref name="dt"/>; when it completes, leftover is the time past its end.</summary>
    internal TweenStep Advance(double dt, out double leftover)
    {
        leftover = 0;
        if (!IsAlive) return TweenStep.Stopped;
        if (OwnerGone)
        {
            End();
            return TweenStep.Stopped;
        }
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed + Tolerance < Delay) return TweenStep.Running;
            dt = Math.Max(0, delayElapsed - Delay);
            Begin();
            if (!IsAlive) return TweenStep.Stopped;
        }

        elapsed += dt;
        if (Duration <= 0f)
        {
            leftover = elapsed;
            return Complete();
        }
        while (elapsed + Tolerance >= Duration)
        {
            if (Loops > 0 && loopsDone + 1 >= Loops)
            {
                leftover = Math.Max(0, elapsed - Duration);
                return Complete();
            }
            elapsed = Math.Max(0, elapsed - Duration);
            // Only the parity matters for endless loops; keep the count from growing without bound.
            loopsDone = Loops < 0 ? (loopsDone + 1) & 1 : loopsDone + 1;
        }

        float t = (float)(elapsed / Duration);
        bool backwards = LoopStyle == LoopStyle.BackAndForth && (loopsDone & 1) == 1;
        float e = Easing.Evaluate(Ease, t);
        TweenTarget.Write(this, backwards ? Vector4.Lerp(To, From, e) : Vector4.Lerp(From, To, e), t);
        Invoke(onUpdate);
        return IsAlive ? TweenStep.Running : TweenStep.Stopped;
    }

    /// <summary>Ends the tween now; with complete (and its object still there) it first jumps to the end.</summary>
    internal void Stop(bool complete)
    {
        if (!IsAlive) return;
        if (!complete || OwnerGone)
        {
            End();
            return;
        }
        if (!started)
        {
            Begin();
            if (!IsAlive) return;
        }
        Complete();
    }

    private void Begin()
    {
        started = true;
        if (!HasExplicitFrom) From = TweenTarget.Read(this);
        Invoke(onStart);
    }

    private TweenStep Complete()
    {
        // An even number of back-and-forth loops ends where it began.
        bool endsAtStart = LoopStyle == LoopStyle.BackAndForth && Loops > 0 && (Loops & 1) == 0;
        // Ended before the last callbacks run, so one that kills it (or kills by target) cannot complete it twice.
        End();
        TweenTarget.Write(this, endsAtStart ? From : To, 1f);
        Invoke(onUpdate);
        Invoke(onComplete);
        if (onCompleteWithState is not null)
        {
            try { onCompleteWithState(completeState); }
            catch (Exception e) { Runner.ReportFailure(Target, e); }
        }
        return TweenStep.Completed;
    }

    private void End()
    {
        if (!IsAlive) return;
        IsAlive = false;
        Runner.TweenEnded();
    }

    /// <summary>Puts the tween back to "not started yet", as a fresh one or when a sequence takes it over.</summary>
    internal void ResetPlayback()
    {
        started = false;
        delayElapsed = 0;
        elapsed = 0;
        loopsDone = 0;
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Runner.ReportFailure(Target, e); }
    }
}
