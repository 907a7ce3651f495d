/*
 * Owns a tree of objects and drives component code through it. Building runs no callbacks;
 * Activate then wakes the tree, and from there on adding, activating and reparenting run Awake,
 * OnEnable and OnDisable as they happen, while Start waits in a queue for RunStarts. The frame
 * phases walk flat lists that are rebuilt from the tree only when hierarchyVersion has moved, so a
 * change to the tree must call Touch. Destroy only queues, and ProcessDestruction does the
 * teardown.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Scenes;

/// <summary>
/// A tree of scene objects with its own clock, sequences and systems. Building creates objects
/// without running component code; <see cref="Activate"/> then wakes them.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneSystem> systems = new();
    /// <summary>
    /// Components waiting for Start. One that is disabled or inactive stays here across frames
    /// until it can run.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Each due time is an absolute reading of this scene's clock: a delay of 2.5 requested at 10
    /// is stored as 12.5.
    /// </summary>
    private readonly List<(double due, SceneObject obj)> delayedDestroys = new();
    private readonly List<Component> updateList = new(), fixedList = new(), lateList = new();
    /// <summary>
    /// Starting listsVersion at -1 makes the first RefreshLists build the lists even if nothing has
    /// called Touch.
    /// </summary>
    private int hierarchyVersion, listsVersion = -1;

    /// <summary>Bumped whenever any object's world pose may have changed (see <see cref="Transform.PoseVersion"/>).</summary>
    internal int PoseEpoch;

    public Scene(string name, GameContext context, int buildIndex = -1)
    {
        Name = name;
        Context = context;
        BuildIndex = buildIndex;
        Time = new SceneClock();
        Sequences = new SequenceScheduler(this);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public GameContext Context { get; }
    public SceneClock Time { get; }
    public SequenceScheduler Sequences { get; }
    public Log Log => Context.Log;
    public InputState Input => Context.Input;
    public List<SceneObject> Roots { get; } = new();
    public IReadOnlyList<SceneSystem> Systems => systems;

    /// <summary>True once activated: component code runs from then on.</summary>
    public bool IsLoaded { get; private set; }
    public bool IsUnloaded { get; private set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        obj.Transform.AttachInitial(parent, this);
        Touch();
        return obj;
    }

    public SceneObject CreateObject(string name, SceneObject? parent) => CreateObject(name, parent?.Transform);

    public T AddSystem<T>(T system) where T : SceneSystem
    {
        system.Scene = this;
        // Keeps systems sorted by Order, with equal orders in the sequence they were added. With
        // orders 0, 10, 10 present, a new 5 goes to index 1 and a new 10 to index 3.
        int i = 0;
        while (i < systems.Count && systems[i].Order <= system.Order) i++;
        systems.Insert(i, system);
        return system;
    }

    public T? GetSystem<T>() where T : SceneSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : SceneSystem => GetSystem<T>() ?? AddSystem(create());

    // ---- Lookup -------------------------------------------------------------------------

    /// <summary>
    /// Changes whenever an object is created, moved, woken, put to sleep or destroyed, or a component comes or goes:
    /// what a lookup found stays valid while it holds (renaming an object does not count).
    /// </summary>
    public int HierarchyVersion => hierarchyVersion;

    /// <summary>The first active object of that name, depth first.</summary>
    public SceneObject? Find(string name) => Find(name, includeInactive: false);

    public SceneObject? Find(string name, bool includeInactive)
    {
        foreach (var root in Roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        // Stopping here prunes the whole subtree. Checking ActiveSelf is enough because the walk
        // has already passed every ancestor.
        if (obj.destroyed || (!includeInactive && !obj.ActiveSelf)) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var part = new List<T>();
        foreach (var root in Roots)
        {
            root.GetComponentsInChildren(part, includeInactive);
            all.AddRange(part);
        }
        return all;
    }

    /// <summary>Every object depth first, inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // Pushing in reverse makes the first sibling pop first. Children are read only after the
        // caller resumes, so changes it makes under the object just returned are still seen, while
        // the roots are fixed when enumeration begins.
        var stack = new Stack<Transform>();
        for (int i = Roots.Count - 1; i >= 0; i--) stack.Push(Roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Copies a template with everything under it; the copy wakes now if it is active.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => TemplateCopier.Copy(template, parent);

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, parent);
        // The pose is applied after Copy returns, so callbacks that run inside Copy do not see it.
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    // ---- Destruction --------------------------------------------------------------------

    /// <summary>Destroys an object and everything under it at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.destroyed) return;
        // A zero, negative, infinite or NaN delay falls through to the queue for the end of the
        // frame.
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            // destroyRequested stays unset here, so a later call without a delay can still destroy
            // the object sooner.
            delayedDestroys.Add((Time.TimeAsDouble + delaySeconds, obj));
            return;
        }
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        // The same component may be queued twice; DestroyNow ignores the second entry.
        componentDestroyQueue.Add(component);
    }

    // ---- Lifecycle ----------------------------------------------------------------------

    /// <summary>Wakes the built scene: Awake on every component of active objects in hierarchy order, then OnEnable.</summary>
    public void Activate()
    {
        if (IsLoaded) return;
        // Set before any callback runs, so that components added by an Awake go through
        // OnComponentAdded and wake at once. The list collected below would miss them.
        IsLoaded = true;
        var woken = new List<Component>();
        foreach (var root in Roots.ToArray()) CollectActive(root, woken);
        // Separate passes let every collected component finish Awake before the first OnEnable of
        // this list, so OnEnable can rely on what its neighbours set up.
        foreach (var c in woken) CallAwake(c);
        // Checked again here because an Awake may have disabled a component or deactivated its
        // object.
        foreach (var c in woken)
            if (c.Enabled && !c.destroyed && c.SceneObject.ActiveInHierarchy) CallEnable(c);
        foreach (var c in woken) pendingStart.Add(c);
        Touch();
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.destroyed) return;
        into.AddRange(obj.Components);
        foreach (var child in obj.Transform.Children.ToArray()) CollectActive(child.SceneObject, into);
    }

    internal void OnComponentAdded(Component c)
    {
        Touch();
        // Nothing is lost by returning: Activate wakes components added during building, and
        // OnActivated wakes those on objects that were inactive.
        if (!IsLoaded || !c.SceneObject.ActiveInHierarchy) return;
        CallAwake(c);
        if (c.Enabled && !c.destroyed && c.SceneObject.ActiveInHierarchy) CallEnable(c);
        pendingStart.Add(c);
    }

    internal void OnActivated(SceneObject obj)
    {
        Touch();
        if (!IsLoaded) return;
        var list = new List<Component>();
        CollectActive(obj, list);
        foreach (var c in list)
        {
            if (c.destroyed) continue;
            // Start is queued only with the first Awake. A component that went to sleep before its
            // Start is still in pendingStart, so waking it again needs no second entry.
            if (!c.awoken) { CallAwake(c); pendingStart.Add(c); }
            if (c.Enabled && !c.destroyed && c.SceneObject.ActiveInHierarchy) CallEnable(c);
        }
    }

    internal void OnDeactivated(SceneObject obj)
    {
        Touch();
        if (!IsLoaded) return;
        DisableSubtree(obj);
    }

    private void DisableSubtree(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            // Deactivation ends sequences for good, as OnActivated does not restart them. The
            // Enabled setter only reaches CallDisable, which leaves them alone.
            c.StopAllSequences();
            if (c.enabledCalled) CallDisable(c);
        }
        // A child with ActiveSelf false was already inactive before this call, so its subtree has
        // nothing to disable.
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) DisableSubtree(child.SceneObject);
    }

    /// <summary>
    /// wasActive must be the state from before the move, since ActiveInHierarchy is read here under
    /// the new parent. Callbacks run only when the two differ.
    /// </summary>
    internal void OnReparented(SceneObject obj, bool wasActive)
    {
        Touch();
        bool nowActive = obj.ActiveInHierarchy;
        if (wasActive == nowActive || !IsLoaded) return;
        if (nowActive) OnActivated(obj); else DisableSubtree(obj);
    }

    internal void CallAwake(Component c)
    {
        if (c.awoken) return;
        // Set before the call, so Awake is not repeated if it throws or leads back here.
        c.awoken = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    internal void CallEnable(Component c)
    {
        // Together with CallDisable this keeps OnEnable and OnDisable strictly alternating, and no
        // OnEnable comes before Awake.
        if (c.enabledCalled || !c.awoken) return;
        c.enabledCalled = true;
        Guard(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void CallDisable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Runs component code; an exception is logged with its stack and the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e)
        {
            Context.ReportException(e, $"{c.GetType().Name}.{what} on \"{c.SceneObject.Name}\"");
        }
    }

    internal void Touch() => hierarchyVersion++;

    // ---- Frame phases (called by the frame loop) -----------------------------------------

    internal void EarlyUpdate()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
    }

    internal void FixedStep(float dt)
    {
        RefreshLists();
        for (int i = 0; i < fixedList.Count; i++)
        {
            var c = fixedList[i];
            // The list is not rebuilt during the pass, so a component that an earlier callback
            // disabled or destroyed is still in it and must be checked before its call.
            if (c.started && c.IsActiveAndEnabled) Guard(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
    }

    internal void RunStarts()
    {
        // Components added while starting wait for the next frame.
        int count = pendingStart.Count;
        // Compacts the queue in place, keeping order. With A inactive, B ready and C destroyed,
        // and B's Start adding D, A stays at 0, D moves from 3 to 1 and the last two slots are
        // removed. This relies on callbacks only appending to the queue.
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            // Dropping started components also makes duplicate entries harmless.
            if (c.destroyed || c.started) continue;
            if (!c.IsActiveAndEnabled) { pendingStart[write++] = c; continue; }
            c.started = true;
            Guard(c, static x => x.Start(), "Start");
        }
        for (int i = count; i < pendingStart.Count; i++) pendingStart[write++] = pendingStart[i];
        pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    internal void RunUpdate()
    {
        RefreshLists();
        for (int i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            // A component added after RunStarts has not started yet, so its first Update waits
            // until a later RunStarts has reached it.
            if (c.started && c.IsActiveAndEnabled) Guard(c, static x => x.Update(), "Update");
        }
    }

    internal void RunSequencesAndSystems()
    {
        // Sequences resume first, so AfterUpdate sees what they changed this frame.
        Sequences.RunDue();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
    }

    internal void RunLateUpdate()
    {
        RefreshLists();
        for (int i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.started && c.IsActiveAndEnabled) Guard(c, static x => x.LateUpdate(), "LateUpdate");
        }
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
    }

    internal void ProcessDestruction()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Destroy
        // without a delay puts the object in destroyQueue, which is drained further down in this
        // same call.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due > Time.TimeAsDouble + SceneClock.Epsilon) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
        // Count is read again on each turn, so a component queued by another's OnDestroy in this
        // loop goes in the same pass. One queued during the object loop below waits for the next
        // call.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            // True when an ancestor queued earlier has already taken this object down with it.
            if (obj.destroyed) continue;
            DestroySubtree(obj);
            // Only the top object is detached; its descendants go with it.
            obj.Transform.Detach(this);
            Touch();
        }
        destroyQueue.Clear();
    }

    private void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        c.StopAllSequences();
        Sequences.CancelAllDelayed(c);
        if (c.enabledCalled) CallDisable(c);
        if (c.awoken) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        // Set after OnDisable and OnDestroy so that the component does not yet count as destroyed
        // inside its own callbacks. OnDestroy is skipped for a component that never woke.
        c.destroyed = true;
        c.SceneObject.RemoveComponent(c);
        Touch();
    }

    private void DestroySubtree(SceneObject obj)
    {
        // Children go first, so a parent's callbacks run after those below it are finished. The
        // copies keep the loops valid if a callback changes the lists.
        foreach (var child in obj.Transform.Children.ToArray()) DestroySubtree(child.SceneObject);
        foreach (var c in obj.Components.ToArray())
        {
            c.StopAllSequences();
            Sequences.CancelAllDelayed(c);
            if (c.enabledCalled) CallDisable(c);
        }
        // A second pass, so every component on the object is disabled before any of them gets
        // OnDestroy.
        foreach (var c in obj.Components.ToArray())
        {
            if (c.awoken) Guard(c, static x => x.OnDestroy(), "OnDestroy");
            c.destroyed = true;
        }
        obj.destroyed = true;
    }

    /// <summary>Leaves the scene: ends its sequences and delayed calls and destroys every object.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        Sequences.StopAll();
        foreach (var root in Roots.ToArray()) DestroySubtree(root);
        Roots.Clear();
        // Systems unload after the objects, so OnDisable and OnDestroy can still use them.
        for (int i = 0; i < systems.Count; i++) systems[i].Unload();
        IsUnloaded = true;
    }

    private void RefreshLists()
    {
        if (listsVersion == hierarchyVersion) return;
        updateList.Clear(); fixedList.Clear(); lateList.Clear();
        for (int i = 0; i < Roots.Count; i++) Gather(Roots[i]);
        listsVersion = hierarchyVersion;
    }

    /// <summary>
    /// Depth first, parents before children, which sets the call order within each phase. Disabled
    /// components are gathered too, because the Enabled setter does not call Touch; the phases
    /// filter them with IsActiveAndEnabled.
    /// </summary>
    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.destroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.callbacks.Update) updateList.Add(c);
            if (c.callbacks.FixedUpdate) fixedList.Add(c);
            if (c.callbacks.LateUpdate) lateList.Add(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].SceneObject);
    }
}
