/*
 * Drives components through Awake, OnEnable, OnDisable and OnDestroy, and keeps the lists of those
 * due Update, LateUpdate, FixedUpdate or Start. New trees are marked active and then woken, while
 * later changes of active state cascade through RefreshActivation; both reach components through
 * ActivateComponent. RequestDestroy queues a target for FlushDestroys, and DestroyNow destroys it
 * at once. Hooks can call back into this class, so Awoken and EnabledCalled are set before the
 * hooks they guard, and state is checked again afterwards.
 */
namespace Engine.Core;

/// <summary>Runs the hooks of activation, enabling and destruction, and keeps the per-frame hook lists.</summary>
internal sealed class Lifecycle(World world)
{
    public readonly HookList Updates = new(HookKind.Update);
    public readonly HookList LateUpdates = new(HookKind.LateUpdate);
    public readonly HookList FixedUpdates = new(HookKind.FixedUpdate);
    public readonly HookList Starts = new(HookKind.Start);
    // room for the destroys of a busy frame (a battle's contacts), so a destroy in play does not grow the list
    private readonly List<EngineObject> _pendingDestroy = new(64);

    public void ActivateComponent(Component c)
    {
        if (c is Transform || c.Destroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            // Set before the hook, so an Awake that causes another activation of this component
            // does not run a second time.
            c.Awoken = true;
            Invoke(c, HookName.Awake);
        }

        // Read afresh because Awake may have disabled or destroyed the component, deactivated its
        // object, or already enabled it through OnComponentEnabledChanged.
        if (c.Enabled && !c.Destroyed && !c.EnabledCalled && c.OwnerObject!.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        var obj = c.OwnerObject;
        // Before Awake, or under an inactive object, a change of Enabled runs nothing here;
        // ActivateComponent reads the flag when the object becomes active.
        if (obj is null || obj.IsTemplate || c.Destroyed || !obj.ActiveInHierarchy || !c.Awoken)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled)
        {
            return;
        }

        // The flag and the list entries come before OnEnable, so an OnEnable that turns the
        // component off again reaches Disable, which finds everything to undo.
        c.EnabledCalled = true;
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0)
        {
            Updates.Add(c);
        }

        if ((hooks & HookTable.Hooks.LateUpdate) != 0)
        {
            LateUpdates.Add(c);
        }

        if ((hooks & HookTable.Hooks.FixedUpdate) != 0)
        {
            FixedUpdates.Add(c);
        }

        // Disable takes the component out of Starts, so one turned off before its Start is queued
        // again here when it is next enabled.
        if (!c.Started)
        {
            Starts.Add(c);
        }

        Invoke(c, HookName.OnEnable);
        world.RaiseComponentEnabled(c, true);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        // No hook lookup is needed: Remove ignores a component that is not in the list.
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        Starts.Remove(c);
        Invoke(c, HookName.OnDisable);
        world.RaiseComponentEnabled(c, false);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the hooks of what changed.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        // An unchanged result ends the cascade, so a child that is inactive by itself runs no
        // hooks when its parent is toggled.
        var active = obj.ComputeActiveInHierarchy();
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = active;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (obj.ActiveInHierarchy != active)
            {
                return; // a hook changed the activation again; that change has cascaded already
            }

            var c = comps[i];
            if (active)
            {
                ActivateComponent(c);
            }
            else
            {
                Disable(c);
                // Deactivating the object stops its components' routines, even those of a disabled
                // component; clearing Enabled alone goes through Disable, which does not stop
                // them.
                if (c.RoutineCount > 0)
                {
                    world.Routines.StopOwnedBy(c);
                }
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActivation(children[i].OwnerObject!);
        }
    }

    /// <summary>Runs Awake and OnEnable over a freshly attached tree (instantiate).</summary>
    public void ActivateTree(SceneObject root) => ActivateTrees([root]);

    /// <summary>
    /// Runs Awake and OnEnable over freshly attached trees (scene load, instantiate). Every object reads as
    /// active in hierarchy before the first hook, so an Awake can find the rest of the scene.
    /// </summary>
    public void ActivateTrees(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            MarkActive(roots[i]);
        }

        for (var i = 0; i < roots.Count; i++)
        {
            Wake(roots[i]);
        }
    }

    private static void MarkActive(SceneObject obj)
    {
        obj.ActiveInHierarchy = !obj.Destroyed && obj.ComputeActiveInHierarchy();
        if (!obj.ActiveInHierarchy)
        {
            return; // detached trees start inactive below here already
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkActive(children[i].OwnerObject!);
        }
    }

    private void Wake(SceneObject obj)
    {
        if (obj.Destroyed || !obj.ActiveInHierarchy)
        {
            return; // destroyed or deactivated by an earlier hook; activation runs its hooks later
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            ActivateComponent(comps[i]);
        }

        // hooks may move or destroy children: wake the ones there were, wherever they are now
        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            Wake(child.OwnerObject!);
        }
    }

    public void RequestDestroy(EngineObject target)
    {
        if (target.Destroyed || target.DestroyPending)
        {
            return;
        }

        // Keeps a second request for the same target out of the queue.
        target.DestroyPending = true;
        if (target is SceneObject obj)
        {
            obj.Transform.DetachFromParentForDestroy();
        }

        _pendingDestroy.Add(target);
    }

    public void FlushDestroys()
    {
        // destroying can queue more destroys (OnDestroy calls Destroy): run until quiet
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    /// <summary>
    /// A queued target may be gone by its turn: if an object and then one of its components are
    /// queued, destroying the object marks the component, and the component's own entry does
    /// nothing.
    /// </summary>
    public void DestroyNow(EngineObject target)
    {
        if (target.Destroyed)
        {
            return;
        }

        switch (target)
        {
            case SceneObject obj:
                DestroyObject(obj);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                // Other engine objects have no hooks or tree to take down, so the flag is enough.
                target.Destroyed = true;
                break;
        }
    }

    private void DestroyObject(SceneObject obj)
    {
        // Also set here because DestroyNow can be called without a request; a RequestDestroy for
        // this object from one of the hooks below then queues nothing.
        obj.DestroyPending = true;
        if (obj.ActiveInHierarchy)
        {
            RefreshActivation(obj);
        }

        // OnDestroy runs while the tree is still linked and not yet marked Destroyed, so the hooks
        // can still reach their parent, children and sibling components.
        CallOnDestroy(obj);
        var parent = obj.Transform.Parent;
        parent?.ChildList.Remove(obj.Transform);
        obj.Scene?.RemoveRoot(obj);
        MarkDestroyed(obj);
    }

    /// <summary>
    /// Goes depth first, so children get OnDestroy before their parent's components do.
    /// </summary>
    private void CallOnDestroy(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CallOnDestroy(children[i].OwnerObject!);
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that never ran Awake, such as one whose object was never active, gets no
            // OnDestroy.
            if (c.Awoken && !c.Destroyed)
            {
                Invoke(c, HookName.OnDestroy);
            }

            if (c.RoutineCount > 0)
            {
                world.Routines.StopOwnedBy(c);
            }
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.Destroyed = true;
        foreach (var c in obj.Components)
        {
            c.Destroyed = true;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.OwnerObject!);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Transform)
        {
            Log.Error("Transform cannot be destroyed; destroy its object instead");
            // Undoes the mark made by RequestDestroy, so a later request is queued and reported
            // again instead of being dropped as a duplicate.
            c.DestroyPending = false;
            return;
        }

        // OnDisable comes before OnDestroy, and is skipped when the component is not enabled at
        // this point.
        Disable(c);
        if (c.Awoken)
        {
            Invoke(c, HookName.OnDestroy);
        }

        if (c.RoutineCount > 0)
        {
            world.Routines.StopOwnedBy(c);
        }

        c.OwnerObject?.Components.Remove(c);
        c.Destroyed = true;
    }

    /// <summary>
    /// Call this only when no loop is running over the lists: compacting moves entries to lower
    /// indexes, so a loop under way would skip some.
    /// </summary>
    public void CompactLists()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
        Starts.Compact();
    }

    /// <summary>
    /// A hook that throws is reported and the caller carries on, so the remaining components still
    /// get their hooks. With RethrowExceptions set, the exception leaves through the caller and the
    /// rest of that cascade does not run.
    /// </summary>
    public void Invoke(Component c, HookName hook)
    {
        try
        {
            switch (hook)
            {
                case HookName.Awake: c.Awake(); break;
                case HookName.OnEnable: c.OnEnable(); break;
                case HookName.Start: c.Start(); break;
                case HookName.Update: c.Update(); break;
                case HookName.LateUpdate: c.LateUpdate(); break;
                case HookName.FixedUpdate: c.FixedUpdate(); break;
                case HookName.OnDisable: c.OnDisable(); break;
                case HookName.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!world.RethrowExceptions)
        {
            world.ReportHookException(c, hook.ToString(), ex);
        }
    }
}

/// <summary>
/// Each value needs its case in Lifecycle.Invoke, whose switch silently runs nothing for a value it
/// does not list.
/// </summary>
internal enum HookName
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
}
