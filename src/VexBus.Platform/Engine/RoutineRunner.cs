/*
 * Advances iterator-based routines between their waits. Start steps a routine at once up to its
 * first wait; after that RunFrame or RunFixedStep tests the stored wait and Step resumes the
 * routine when it is over. Step drives a stack of nested iterators, and Arm turns each yielded
 * value into either a wait or a deeper iterator. Finished and stopped routines are only marked
 * done, and leave the shared list at the end of a pass.
 */
using System.Collections;

namespace VexBus.Platform.Engine;

/// <summary>Runs routines: scaled waits stand still at time scale 0, real waits do not.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(World world) => _world = world;

    /// <summary>
    /// Includes routines that are done but not yet removed by a pass.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner != null && (!owner.IsLive || owner.IsDestroyed))
        {
            // Like a routine on a switched-off object: it never runs.
            _world.Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }

        // Listed before its first step, so a StopAll made from inside the body can find it.
        _running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine routine)
    {
        // Marks the routine and leaves the list alone, so stopping is possible while a pass or
        // StopAll is iterating. Another routine waiting on this one sees IsDone and goes on.
        routine.IsDone = true;
        routine.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    internal void RunFrame() => RunWhere(fixedStep: false);

    internal void RunFixedStep() => RunWhere(fixedStep: true);

    private void RunWhere(bool fixedStep)
    {
        var clock = _world.Time;
        var count = _running.Count;
        // Routines started during the pass have already had their first step and wait for the next
        // one. The second test covers a nested pass that shortened the list.
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone)
            {
                continue;
            }

            // A fixed-step pass resumes only FixedStep waits, and a frame pass only the other
            // kinds. The small tolerance on the clocks keeps rounding from delaying a wait by a
            // frame.
            var ready = r.Kind switch
            {
                WaitKind.FixedStep => fixedStep,
                WaitKind.NextFrame => !fixedStep && clock.FrameCount >= r.ResumeFrame,
                WaitKind.ScaledTime => !fixedStep && clock.Time >= r.ResumeAt - 1e-5,
                WaitKind.RealTime => !fixedStep && clock.RealTime >= r.ResumeAt - 1e-5,
                WaitKind.Condition => !fixedStep && SafeCondition(r),
                WaitKind.Routine => !fixedStep && r.Awaited!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Step(r);
            }
        }

        _running.RemoveAll(r => r.IsDone);
    }

    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            // A condition that throws ends its routine; otherwise it would throw again on each
            // frame.
            Fail(r, ex);
            return false;
        }
    }

    private void Step(Routine r)
    {
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(r, ex);
                return;
            }

            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and Pop would throw.
            if (r.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // The outer iterator continues at once, so returning from a nested one costs no
                // frame.
                r.Stack.Pop();
                continue;
            }

            if (Arm(r, top.Current))
            {
                return;
            }
        }

        r.IsDone = true;
    }

    /// <summary>Sets up the wait; false when the yielded value asks to run a nested iterator now.</summary>
    private bool Arm(Routine r, object? yielded)
    {
        var clock = _world.Time;
        switch (yielded)
        {
            case null:
            case WaitNextFrame:
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitSeconds ws when ws.RealTime:
                r.Kind = WaitKind.RealTime;
                r.ResumeAt = clock.RealTime + ws.Duration;
                // A zero or negative duration becomes a one-frame wait. Left as a timed wait, it
                // would already be due if armed before this frame's pass.
                if (ws.Duration <= 0)
                {
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeFrame = clock.FrameCount + 1;
                }

                return true;
            case WaitSeconds ws:
                r.Kind = WaitKind.ScaledTime;
                r.ResumeAt = clock.Time + ws.Duration;
                if (ws.Duration <= 0)
                {
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeFrame = clock.FrameCount + 1;
                }

                return true;
            case WaitFixedStep:
                r.Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil wu:
                r.Kind = WaitKind.Condition;
                r.Condition = wu.Condition;
                return true;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                // Step loops again and runs the nested iterator's first part immediately.
                return false;
            default:
                // An unrecognised value, such as a yielded number, waits one frame.
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    private void Fail(Routine r, Exception ex)
    {
        var name = r.Owner?.Object.Name ?? "(no owner)";
        _world.Log.Error($"Routine on '{name}' failed: {ex.GetType().Name}: {ex.Message}");
        Stop(r);
    }
}
