namespace Lantern;

/// <summary>
/// Runs the creation, enable, start and disable steps of components, and keeps the list of
/// components that receive frame steps. Every step is isolated: an exception is logged and the
/// rest go on.
/// </summary>
public sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingStart = new();
    // One list per step, each in the order its components started running: a pass visits only the
    // components that override its step (in a crowd most have one or two of the three).
    private readonly StepList physicsStep = new(StepKind.Physics), frameStep = new(StepKind.Frame), lateFrameStep = new(StepKind.LateFrame);
    private int runningCount;
    private int iterating;
    private long passSerial;

    internal Lifecycle(World world) => this.world = world;

    /// <summary>Number of components that currently receive frame steps.</summary>
    public int RunningCount => runningCount;

    // ---- activation --------------------------------------------------------------------------

    /// <summary>Runs creation and enable steps for an object that just became active in the hierarchy.</summary>
    internal void Activate(SceneObject obj)
    {
        if (obj.destroyed || obj.underConstruction || !obj.ActiveInHierarchy) return;
        obj.everActivated = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // switched off by one of its own steps
            ActivateComponent(comps[i]);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Activate(child);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed || c.destroyPending) return;
        if (!c.created)
        {
            c.created = true;
            Safe(c, static x => x.OnCreate());
        }
        if (c.Enabled && !c.enableRan && c.owner!.ActiveInHierarchy && !c.destroyed)
            RunEnable(c);
    }

    /// <summary>Runs disable steps of an object (and its active children) that left the hierarchy's active state.</summary>
    internal void Deactivate(SceneObject obj)
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Deactivate(child);
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            world.Routines.StopAll(c); // switching an object off stops its routines
            if (c.enableRan) RunDisable(c);
        }
    }

    /// <summary>Brings components in line with the hierarchy state after a re-parenting.</summary>
    internal void SyncActivation(SceneObject obj)
    {
        if (obj.ActiveInHierarchy) Activate(obj);
        else if (AnyEnabled(obj)) Deactivate(obj);
    }

    private static bool AnyEnabled(SceneObject obj)
    {
        foreach (var c in obj.Components) if (c.enableRan) return true;
        foreach (var ch in obj.Transform.Children) if (AnyEnabled(ch.SceneObject)) return true;
        return false;
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.destroyed || c.owner is null || c.owner.isPrototype || c.owner.underConstruction) return;
        if (c.Enabled)
        {
            if (c.owner.ActiveInHierarchy)
            {
                if (!c.created) ActivateComponent(c);
                else if (!c.enableRan) RunEnable(c);
            }
        }
        else if (c.enableRan)
        {
            RunDisable(c);
        }
    }

    private void RunEnable(Component c)
    {
        c.enableRan = true;
        Safe(c, static x => x.OnEnable());
        if (!c.enableRan || c.destroyed) return;
        if (!c.started)
        {
            if (!c.startQueued)
            {
                c.startQueued = true;
                pendingStart.Add(c);
            }
        }
        else AddRunning(c);
    }

    internal void RunDisable(Component c)
    {
        c.enableRan = false;
        RemoveRunning(c);
        Safe(c, static x => x.OnDisable());
    }

    // ---- the frame's passes --------------------------------------------------------------------

    /// <summary>Step 1 of a frame: start every enabled component that has not started.</summary>
    internal void RunStarts()
    {
        // Starts may enable more components; those wait for the next frame unless already queued.
        int count = pendingStart.Count;
        for (int i = 0; i < pendingStart.Count && i < count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.destroyed || c.started || !c.enableRan) continue;
            c.started = true;
            if (c.typeInfo!.HasStart) Safe(c, static x => x.OnStart());
            if (c.enableRan && !c.destroyed) AddRunning(c);
        }
        pendingStart.RemoveRange(0, Math.Min(count, pendingStart.Count));
    }

    internal void RunFrame() => RunPass(frameStep);

    internal void RunLateFrame() => RunPass(lateFrameStep);

    internal void RunPhysicsStep() => RunPass(physicsStep);

    private void RunPass(StepList list)
    {
        iterating++;
        long pass = ++passSerial;
        // The count is read again every time round: a component that starts running during the pass is reached too.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !TakesStep(c, pass)) continue;
            try
            {
                switch (list.Kind)
                {
                    case StepKind.Physics: c.OnPhysicsStep(); break;
                    case StepKind.Frame: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        EndIteration();
    }

    // A component switched off and on again during a pass goes back in at the end of the list,
    // which the pass still reaches: the mark keeps it to one step per pass.
    private static bool TakesStep(Component c, long pass)
    {
        if (c.steppedPass == pass) return false;
        c.steppedPass = pass;
        return true;
    }

    private void AddRunning(Component c)
    {
        var info = c.typeInfo!;
        if (c.Running || !info.HasAnyStep) return;
        runningCount++;
        if (info.HasPhysicsStep) physicsStep.Add(c);
        if (info.HasFrame) frameStep.Add(c);
        if (info.HasLateFrame) lateFrameStep.Add(c);
    }

    private void RemoveRunning(Component c)
    {
        if (!c.Running) return;
        runningCount--;
        physicsStep.Remove(c);
        frameStep.Remove(c);
        lateFrameStep.Remove(c);
        if (iterating == 0) Compact();
    }

    private void EndIteration()
    {
        iterating--;
        if (iterating == 0) Compact();
    }

    private void Compact()
    {
        physicsStep.Compact();
        frameStep.Compact();
        lateFrameStep.Compact();
    }

    private enum StepKind { Physics, Frame, LateFrame }

    /// <summary>
    /// The running components that override one step, in the order they started running. One that
    /// stops leaves a hole, closed up once no pass is going through the list.
    /// </summary>
    private sealed class StepList
    {
        private readonly List<Component?> items = new();
        private int holes;

        public StepList(StepKind kind) => Kind = kind;

        public StepKind Kind { get; }

        public int Count => items.Count;

        public Component? this[int i] => items[i];

        public void Add(Component c)
        {
            ref int slot = ref SlotOf(c);
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            ref int slot = ref SlotOf(c);
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                SlotOf(c) = w;
                items[w++] = c;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }

        private ref int SlotOf(Component c)
        {
            switch (Kind)
            {
                case StepKind.Physics: return ref c.physicsSlot;
                case StepKind.Frame: return ref c.frameSlot;
                default: return ref c.lateSlot;
            }
        }
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Carries out a destroy now: disable and destroy steps, then the alive test fails.</summary>
    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Children first so that a parent's destroy step still sees its hierarchy intact above it.
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DestroyObjectNow(t.GetChild(i).SceneObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            world.Routines.StopAll(c);
            world.DelayedCalls.Cancel(c, null);
            if (c.enableRan) RunDisable(c);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c.created) Safe(c, static x => x.OnDestroy());
            c.destroyed = true;
        }
        // A child made by one of those steps goes with its parent too.
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DestroyObjectNow(t.GetChild(i).SceneObject);
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.MarkDestroyed();
        world.Unregister(obj);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        world.Routines.StopAll(c);
        world.DelayedCalls.Cancel(c, null);
        if (c.enableRan) RunDisable(c);
        if (c.created) Safe(c, static x => x.OnDestroy());
        c.destroyed = true;
        c.owner?.RemoveComponentEntry(c);
        world.NotifyComponentRemoved(c);
    }

    private static void Safe(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
