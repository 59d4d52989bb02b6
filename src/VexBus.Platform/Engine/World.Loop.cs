/*
 * Runs the engine's main loop. Frame drains queued callbacks, runs due starts and as many fixed
 * steps as the clock asks for, then updates, routines, invokes, systems and late updates, and ends
 * with destroys, scene requests and compaction. InterfacePass is called separately and covers
 * interface hooks and overlays. Hook passes walk the per-kind lists that RegisterBehaviour fills
 * from HookMaskOf, so a behaviour is visited only for hooks its type overrides. Exceptions thrown
 * by hooks, systems, overlays and queued callbacks are logged one by one, and the pass goes on
 * with the next.
 */
using System.Reflection;

namespace VexBus.Platform.Engine;

public sealed partial class World
{
    /// <summary>One frame of the main loop for <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        var t = Timings.Start();
        DrainMainThreadQueue();
        var steps = Time.BeginFrame(realSeconds);
        RunPendingStarts();
        Timings.AddPhase("starts and queue", t);

        for (var i = 0; i < steps; i++)
        {
            FixedStep();
        }

        t = Timings.Start();
        Time.AdvanceScaled();
        // Catches behaviours queued during the fixed steps, so they can join this frame's update;
        // ones queued later wait for the next frame.
        RunPendingStarts();
        RunHook(HookKind.Update);
        Timings.AddPhase("update", t);
        t = Timings.Start();
        Routines.RunFrame();
        Invoker.Run();
        Timings.AddPhase("routines and invokes", t);
        t = Timings.Start();

        // A snapshot: systems added or removed by a system take effect next frame.
        _systemBuffer.Clear();
        _systemBuffer.AddRange(_systems);
        foreach (var system in _systemBuffer)
        {
            var ts = Timings.Start();
            try
            {
                system.Update(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {system.GetType().Name}: {ex.GetType().Name}: {ex.Message}");
            }

            if (Timings.Enabled)
            {
                Timings.AddBehaviour("system", system.GetType(), ts);
            }
        }

        Timings.AddPhase("systems", t);
        t = Timings.Start();
        RunHook(HookKind.LateUpdate);
        Timings.AddPhase("late update", t);
        t = Timings.Start();
        // Destroy only queues an object, so it stays usable through the hooks above and goes here.
        FlushDestroys();
        Scenes.ProcessRequests();
        // Last, because it shifts the lists and slot numbers that the passes above index into.
        CompactBehaviours();
        Timings.AddPhase("destroys and scenes", t);
    }

    /// <summary>The interface pass: called by the renderer after the 3D scene.</summary>
    public void InterfacePass()
    {
        var t = Timings.Start();
        RunHook(HookKind.Interface);
        _overlayBuffer.Clear();
        // Sorting a copy leaves the added order intact in _overlays, and lets an overlay add or
        // remove overlays while drawing.
        _overlayBuffer.AddRange(_overlays);
        SortByLayerKeepingOrder(_overlayBuffer);
        foreach (var overlay in _overlayBuffer)
        {
            try
            {
                overlay.Draw(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in overlay {overlay.GetType().Name}: {ex.GetType().Name}: {ex.Message}");
            }
        }

        Timings.AddPhase("interface", t);
    }

    /// <summary>Insertion sort: stable, so overlays on one layer draw in the order they were added; there are only a few.</summary>
    private static void SortByLayerKeepingOrder(List<IOverlay> overlays)
    {
        for (var i = 1; i < overlays.Count; i++)
        {
            var item = overlays[i];
            var j = i - 1;
            // Strictly greater, so an equal layer ends the shift: layers 2, 0, 2 become 0, 2, 2
            // with the first 2 still ahead of the second.
            while (j >= 0 && overlays[j].Layer > item.Layer)
            {
                overlays[j + 1] = overlays[j];
                j--;
            }

            overlays[j + 1] = item;
        }
    }

    public void NotifyPause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        // Set before the calls, so a hook that reads IsPaused sees the new state.
        IsPaused = paused;
        foreach (var b in LiveBehaviours())
        {
            SafeCall(b, "pause", x => x.CallOnApplicationPause(paused));
        }
    }

    public void NotifyFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        foreach (var b in LiveBehaviours())
        {
            SafeCall(b, "focus", x => x.CallOnApplicationFocus(focused));
        }
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        var t = Timings.Start();
        RunHook(HookKind.FixedUpdate);
        Timings.AddPhase("fixed update", t);
        t = Timings.Start();
        if (Physics != null)
        {
            try
            {
                Physics.Step(Clock.FixedStep);
            }
            catch (Exception ex)
            {
                // The step runs the solver and the contact hooks of many objects: name the method that threw.
                var at = ex.TargetSite is { } site ? $" (in {site.DeclaringType?.Name}.{site.Name})" : "";
                Log.Error($"Physics step failed: {ex.GetType().Name}: {ex.Message}{at}");
            }
        }

        Timings.AddPhase("physics", t);
        t = Timings.Start();
        Routines.RunFixedStep();
        Timings.AddPhase("fixed routines", t);
        Time.AdvanceFixed();
        Time.InFixedStep = false;
    }

    private void RunHook(HookKind kind)
    {
        if (Timings.Enabled)
        {
            RunHookTimed(kind);
            return;
        }

        var hooked = _hooked[(int)kind];
        // The count is fixed up front: behaviours registered by a hook are appended past it and
        // wait for the next pass. Destroyed ones keep their place until CompactBehaviours, so the
        // indexes hold.
        var count = hooked.Count;
        for (var i = 0; i < count; i++)
        {
            var b = hooked[i];
            // A behaviour gets no per-frame hook before its own start has run.
            if (!b.IsLive || !b.StartRun)
            {
                continue;
            }

            CallHook(b, kind);
        }
    }

    private void CallHook(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Update:
                    b.CallUpdate();
                    break;
                case HookKind.FixedUpdate:
                    b.CallFixedUpdate();
                    break;
                case HookKind.LateUpdate:
                    b.CallLateUpdate();
                    break;
                case HookKind.Interface:
                    b.CallOnInterface();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in '{b.Object.Name}' ({b.GetType().Name}.{kind}): {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The same pass with the clock read around each call, for <see cref="Timings"/>.</summary>
    private void RunHookTimed(HookKind kind)
    {
        var hook = kind.ToString();
        var hooked = _hooked[(int)kind];
        // Same bound and filter as RunHook; change them together, or turning timings on would
        // change which hooks run.
        var count = hooked.Count;
        for (var i = 0; i < count; i++)
        {
            var b = hooked[i];
            if (!b.IsLive || !b.StartRun)
            {
                continue;
            }

            var started = Timings.Start();
            CallHook(b, kind);

            Timings.AddBehaviour(hook, b.GetType(), started);
        }
    }

    private void RunPendingStarts()
    {
        // Starts may create objects with starts of their own; those run in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed || b.StartRun)
            {
                b.PendingStart = false;
                continue;
            }

            // The flag is left alone, so an entry still marked PendingStart survives the RemoveAll
            // below and is tried again on a later pass.
            if (!b.IsLive)
            {
                continue;
            }

            // Marked before the call, so a start that throws is logged once and not repeated, and
            // the behaviour still gets its other hooks.
            b.StartRun = true;
            b.PendingStart = false;
            SafeCall(b, "start", static x => x.CallStart());
        }

        _pendingStart.RemoveAll(b => !b.PendingStart);
    }

    private void DrainMainThreadQueue()
    {
        // Runs until the queue is empty, so work posted by a callback runs in this same drain.
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in a queued callback: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private void FlushDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        var now = Time.Time;
        // The small margin absorbs rounding in the summed times. An object destroyed at time 2
        // with delay 0.5 is due at 2.5 and goes in the first flush at or after that.
        var due = _pendingDestroy.Where(p => p.Due <= now + 1e-9).ToArray();
        // Removed before any hook runs, since destroy hooks may queue more objects; those wait for
        // the next flush. An object queued twice is harmless, as DestroyImmediate ignores
        // destroyed ones.
        _pendingDestroy.RemoveAll(p => p.Due <= now + 1e-9);
        foreach (var (obj, _) in due)
        {
            DestroyImmediate(obj);
        }
    }

    private void CompactBehaviours()
    {
        // Needs at least 256 free slots and a quarter of the list: 400 slots wait for 256 free,
        // 2000 wait for 500.
        if (_freeSlots < 256 || _freeSlots < _behaviours.Count / 4)
        {
            return;
        }

        _behaviours.RemoveAll(b => b == null);
        for (var i = 0; i < _behaviours.Count; i++)
        {
            // DestroyComponent clears a slot only if it holds that behaviour, so a stale number
            // would leave a destroyed one in the list.
            _behaviours[i]!.Slot = i;
        }

        foreach (var hooked in _hooked)
        {
            hooked.RemoveAll(static b => b.IsDestroyed);
        }

        _freeSlots = 0;
    }

    /// <summary>
    /// Copied to an array, so the callbacks may create or destroy behaviours while the caller
    /// loops.
    /// </summary>
    private IEnumerable<Behaviour> LiveBehaviours() =>
        _behaviours.Where(b => b != null && b.IsLive).Select(b => b!).ToArray();

    /// <summary>
    /// Which per-frame hooks a behaviour type overrides, one bit per <see cref="HookKind"/>. Most behaviours
    /// override one or none, and calling an empty hook on every behaviour four times a frame adds up.
    /// </summary>
    private int HookMaskOf(Type type)
    {
        // A miss leaves mask at 0, which the loop below then fills.
        if (_hookMasks.TryGetValue(type, out var mask))
        {
            return mask;
        }

        // In HookKind order, as k is both the bit and the index into _hooked. Overriding Update
        // and LateUpdate gives 1 + 4 = 5, so lists 0 and 2.
        string[] names = ["Update", "FixedUpdate", "LateUpdate", "OnInterface"];
        for (var k = 0; k < names.Length; k++)
        {
            var root = typeof(Behaviour).GetMethod(names[k], BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
            // Climbs to just below Behaviour, so an override inherited from a class in between
            // counts too.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
                // Comparing base definitions rules out a method that only shares the name, such as
                // one declared with new.
                if (declared.Any(m => m.Name == names[k] && m.GetParameters().Length == 0 && m.GetBaseDefinition() == root))
                {
                    mask |= 1 << k;
                    break;
                }
            }
        }

        _hookMasks[type] = mask;
        return mask;
    }

    /// <summary>
    /// The values index _hooked and the names in HookMaskOf, so a new kind needs an entry in both
    /// and a case in CallHook.
    /// </summary>
    private enum HookKind
    {
        Update,
        FixedUpdate,
        LateUpdate,
        Interface,
    }
}
