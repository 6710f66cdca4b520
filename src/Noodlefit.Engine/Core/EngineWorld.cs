/*
 * Keeps the registered objects in flat lists and takes every behaviour through one chain: Wake
 * leads to Enable, Enable fills the start queue, and RunList reaches a behaviour only once
 * RunStarts has marked it started. While a scene builder or Instantiate runs, _buildDepth is above
 * zero and waking is put off into _awakeQueue, which the outermost build flushes. Destruction
 * flags an object at once, but its entries leave the lists only in RunDestruction, so a callback
 * may destroy things while a pass is walking a list. The lists and counters are shared without
 * locks, so calls belong on one thread.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Core;

/// <summary>
/// Owns every object and runs the frame. One frame, in this order: read input; pending scene
/// additions; fixed steps at <see cref="Time.FixedDeltaTime"/>; Start for new behaviours; Update;
/// delayed calls and routines; LateUpdate; drawing, camera by camera in depth order; the GUI pass;
/// destruction of what was destroyed; the end-of-frame calls; the unload of unused assets, when asked for;
/// an early collection of a young collection's many survivors, when the frame had time left.
/// </summary>
public sealed class EngineWorld
{
    private readonly List<GameObject> _objects = [];
    /// <summary>
    /// The four callback lists hold behaviours whether or not they are active or enabled; RunList
    /// tests that at each call, so toggling a behaviour never changes its place in the order.
    /// </summary>
    private readonly List<Behaviour> _update = [];
    private readonly List<Behaviour> _fixedUpdate = [];
    private readonly List<Behaviour> _lateUpdate = [];
    private readonly List<Behaviour> _onGui = [];
    /// <summary>
    /// Enabled behaviours whose Start is still due. StartQueued on the behaviour keeps it from
    /// being entered twice, and disabling it leaves the entry here for RunStarts to drop.
    /// </summary>
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// Components of active objects that appeared during a build, waiting for the outermost build
    /// to end.
    /// </summary>
    private readonly List<Component> _awakeQueue = [];
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// Due is a point on Clock.Time, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Collider> _colliders = [];
    private readonly Queue<SceneLoadOperation> _sceneRequests = new();
    private readonly List<Action> _endOfFrame = [];
    private long _order;
    /// <summary>
    /// The number of scene builders and Instantiate calls now nested; waking is immediate only at
    /// zero.
    /// </summary>
    private int _buildDepth;
    /// <summary>
    /// Set by each DestroyNow, so that the lists are scanned for destroyed entries only in frames
    /// that destroyed something.
    /// </summary>
    private bool _needsCompaction;

    public EngineWorld()
    {
        // Made in the constructor because a property initializer cannot pass this.
        Routines = new Routines(this);
    }

    public GameClock Clock { get; } = new();

    internal Routines Routines { get; }

    /// <summary>Live objects in creation order (tests and tools).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal IReadOnlyList<Camera> Cameras => _cameras;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Calls <paramref name="action"/> once at the end of the running frame, after its destruction; outside
    /// a frame it is called at once. Calls asked for during that pass run in the same pass.
    /// </summary>
    public void CallAtEndOfFrame(Action action)
    {
        // Work put off to the end of the frame would wait for the next RunFrame if none is
        // running, hence the direct call. An exception then reaches the caller, while in the
        // end-of-frame pass it is logged.
        if (!InFrame)
        {
            action();
            return;
        }
        _endOfFrame.Add(action);
    }

    /// <summary>Scene additions requested and not yet answered.</summary>
    public int PendingScenes => _sceneRequests.Count;

    /// <summary>
    /// Gives 1, 2, 3 and so on, and never the same number twice in one world.
    /// </summary>
    internal long NextOrder() => ++_order;

    internal void Register(GameObject gameObject) => _objects.Add(gameObject);

    internal void RegisterCamera(Camera camera) => _cameras.Add(camera);

    internal void RegisterCollider(Collider collider) => _colliders.Add(collider);

    // ---- components and activation ----

    internal void OnComponentAdded(Component component)
    {
        // Attaching comes before waking, so that OnAttached has run by the time the component's
        // own Awake can.
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            var callbacks = behaviour.Callbacks;
            if ((callbacks & Lifecycle.Update) != 0)
            {
                _update.Add(behaviour);
            }
            if ((callbacks & Lifecycle.FixedUpdate) != 0)
            {
                _fixedUpdate.Add(behaviour);
            }
            if ((callbacks & Lifecycle.LateUpdate) != 0)
            {
                _lateUpdate.Add(behaviour);
            }
            if ((callbacks & Lifecycle.OnGUI) != 0)
            {
                _onGui.Add(behaviour);
            }
        }
        if (component.GameObject.ActiveInHierarchy)
        {
            WakeOrDefer(component);
        }
    }

    /// <summary>
    /// During a build the rest of the tree may not exist yet, so an Awake run here could miss its
    /// siblings or children. A component may be queued twice, for instance by OnComponentAdded and
    /// WakeTree; the Awoken test in Wake drops the second entry.
    /// </summary>
    private void WakeOrDefer(Component component)
    {
        if (_buildDepth > 0)
        {
            _awakeQueue.Add(component);
        }
        else
        {
            Wake(component);
        }
    }

    /// <summary>Awake once, then OnEnable when enabled.</summary>
    private void Wake(Component component)
    {
        if (component.Awoken || component.IsDestroyed)
        {
            return;
        }
        // Set before the callback, so that an Awake which switches its own object off and on does
        // not run again.
        component.Awoken = true;
        if (component is not Behaviour behaviour)
        {
            return;
        }
        if ((behaviour.Callbacks & Lifecycle.Awake) != 0)
        {
            Call(behaviour, Lifecycle.Awake);
        }
        // Tested after Awake, which may have disabled or destroyed the behaviour or deactivated
        // its object. A behaviour left out here is enabled later through RefreshEnabled or
        // RefreshActive.
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    /// <summary>
    /// EnabledCalled pairs the callbacks: OnEnable cannot run twice without an OnDisable between
    /// them, however many paths lead here. Callers check beforehand that the behaviour is enabled
    /// and its object active.
    /// </summary>
    private void Enable(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled)
        {
            return;
        }
        behaviour.EnabledCalled = true;
        // Start is owed once in a lifetime. A behaviour disabled before its Start has Started
        // still false, so enabling it again queues it again, unless its old entry is still
        // waiting.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
        if ((behaviour.Callbacks & Lifecycle.OnEnable) != 0)
        {
            Call(behaviour, Lifecycle.OnEnable);
        }
    }

    /// <summary>
    /// Does nothing for a behaviour that was not enabled, so destroying an inactive object gives no
    /// stray OnDisable. The flag is cleared before the callback, which keeps a nested call from
    /// repeating it.
    /// </summary>
    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnabledCalled)
        {
            return;
        }
        behaviour.EnabledCalled = false;
        if ((behaviour.Callbacks & Lifecycle.OnDisable) != 0)
        {
            Call(behaviour, Lifecycle.OnDisable);
        }
    }

    /// <summary>
    /// Brings the callbacks in line with the current Enabled value. Before Awake it does nothing,
    /// because Wake reads Enabled itself afterwards. Unlike deactivation in RefreshActive,
    /// disabling here does not stop the behaviour's routines.
    /// </summary>
    internal void RefreshEnabled(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            return;
        }
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    /// <summary>
    /// A new parent can change whether the object counts as active, even though its own ActiveSelf
    /// stays the same.
    /// </summary>
    internal void OnParentChanged(Transform transform) => RefreshActive(transform.GameObject);

    /// <summary>Recomputes the hierarchy flag below an object and runs the callbacks of every change, parents first.</summary>
    internal void RefreshActive(GameObject root)
    {
        var changed = new List<GameObject>();
        // All flags of the subtree are set before the first callback runs, so a callback sees the
        // final state of the whole hierarchy and not a half-changed one.
        Recompute(root, changed);
        foreach (var gameObject in changed)
        {
            var active = gameObject.ActiveInHierarchy;
            // Copied because a callback may add or destroy components, which would break a loop
            // over the list itself.
            foreach (var component in gameObject.ComponentList.ToArray())
            {
                // A callback may flip the state again; that change runs its own refresh.
                if (gameObject.IsDestroyed || gameObject.ActiveInHierarchy != active || ComputeActive(gameObject) != active)
                {
                    break;
                }
                if (component.IsDestroyed)
                {
                    continue;
                }
                if (active)
                {
                    // An object that was inactive since its creation wakes here for the first
                    // time; one that woke before only gets its OnEnable.
                    if (!component.Awoken)
                    {
                        WakeOrDefer(component);
                    }
                    else if (component is Behaviour { Enabled: true } behaviour)
                    {
                        Enable(behaviour);
                    }
                }
                else if (component is Behaviour behaviour)
                {
                    Disable(behaviour);
                    Routines.StopAll(behaviour);
                }
            }
        }
    }

    /// <summary>
    /// Reads the stored flag of the parent instead of climbing to the root, so the parent's flag
    /// must be up to date first. Recompute and WakeTree both go from parent to child for that
    /// reason.
    /// </summary>
    private static bool ComputeActive(GameObject gameObject) =>
        gameObject.ActiveSelf && (gameObject.Transform.ParentInternal?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>
    /// Collects only objects whose flag really flips. With a parent switched off, a child whose
    /// ActiveSelf is already false was inactive before and stays out of the list, so its components
    /// get no callbacks.
    /// </summary>
    private static void Recompute(GameObject gameObject, List<GameObject> changed)
    {
        var active = ComputeActive(gameObject);
        if (active != gameObject.ActiveInHierarchy)
        {
            gameObject.ActiveInHierarchy = active;
            changed.Add(gameObject);
        }
        foreach (var child in gameObject.Transform.Children)
        {
            Recompute(child.GameObject, changed);
        }
    }

    // ---- look-ups ----

    /// <summary>
    /// The first active object of that name in creation order. A path ("a/b/c") matches an object named c
    /// whose parent is b and grandparent a; a leading '/' anchors a at the root.
    /// </summary>
    internal GameObject? FindActive(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        // The slash must be noted before the split, which drops empty parts: "/a/b" and "a/b" both
        // give the parts a and b. A name of slashes alone gives no parts and finds nothing.
        var rooted = name.StartsWith('/');
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        var last = parts[^1];
        foreach (var gameObject in _objects)
        {
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Name == last && MatchesPath(gameObject, parts, rooted))
            {
                return gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// The caller has already matched the last part, so this climbs from the one before it. For
    /// "/a/b" and an object b, the parent must be named a and a must have no parent; for "a/b" it
    /// may have one. With a single part the loop is skipped, and a leading slash asks that the
    /// object itself be a root.
    /// </summary>
    private static bool MatchesPath(GameObject gameObject, string[] parts, bool rooted)
    {
        var t = gameObject.Transform;
        for (var i = parts.Length - 2; i >= 0; i--)
        {
            t = t.ParentInternal;
            if (t is null || t.Name != parts[i])
            {
                return false;
            }
        }
        return !rooted || t.ParentInternal is null;
    }

    /// <summary>
    /// ToList makes a snapshot, so the caller may create objects while going through the result.
    /// </summary>
    internal IEnumerable<GameObject> FindActiveWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToList();

    /// <summary>
    /// Tests that the object is active but not that the component is enabled, so disabled
    /// behaviours are found too. With firstOnly the list holds one entry at most. T may be an
    /// interface, as the match is a type test.
    /// </summary>
    internal List<T> FindObjectsOfType<T>(bool firstOnly)
        where T : class
    {
        var result = new List<T>();
        foreach (var gameObject in _objects)
        {
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in gameObject.ComponentList)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    result.Add(match);
                    if (firstOnly)
                    {
                        return result;
                    }
                }
            }
        }
        return result;
    }

    // ---- destruction ----

    internal void Destroy(EngineObject? target, float delay)
    {
        // A null or already destroyed target is ignored, so destroying something twice needs no
        // check by the caller.
        if (EngineObject.IsNull(target))
        {
            return;
        }
        if (target is Transform)
        {
            EngineLog.Error($"Destroy: cannot destroy the transform of '{target!.Name}'; destroy its game object");
            return;
        }
        if (delay > 0f)
        {
            // The same target may stand here several times; the earliest due entry destroys it and
            // DestroyNow passes over the later ones. A zero or negative delay goes to the queue of
            // the coming destruction pass instead.
            _delayedDestroy.Add((target!, Clock.Time + delay));
        }
        else if (!_destroyQueue.Contains(target!))
        {
            _destroyQueue.Add(target!);
        }
    }

    /// <summary>
    /// Runs the callbacks and sets the flags before it returns, whereas the world's lists keep the
    /// entry until the next RunDestruction.
    /// </summary>
    internal void DestroyImmediate(EngineObject? target)
    {
        if (EngineObject.IsNull(target))
        {
            return;
        }
        if (target is Transform)
        {
            EngineLog.Error($"DestroyImmediate: cannot destroy the transform of '{target!.Name}'; destroy its game object");
            return;
        }
        DestroyNow(target!);
    }

    /// <summary>
    /// Shared by the queue and by DestroyImmediate. Each branch checks IsDestroyed, because a
    /// queued target may have gone already, for instance along with its parent.
    /// </summary>
    private void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                if (!target.IsDestroyed)
                {
                    target.IsDestroyed = true;
                    target.OnDestroyed();
                }
                break;
        }
        _needsCompaction = true;
    }

    private void DestroyGameObject(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        var tree = new List<GameObject>();
        CollectTree(gameObject, tree);
        // Every behaviour of the subtree gets its OnDisable before any gets its OnDestroy, so an
        // OnDisable can still reach the other objects of the tree.
        foreach (var o in tree)
        {
            foreach (var component in o.ComponentList.ToArray())
            {
                if (component is Behaviour behaviour && !behaviour.IsDestroyed)
                {
                    Disable(behaviour);
                }
            }
        }
        foreach (var o in tree)
        {
            foreach (var component in o.ComponentList.ToArray())
            {
                FinishComponent(component);
            }
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
        }
        // Only the root of the destroyed subtree is cut from its parent; the objects below it keep
        // their links to each other.
        gameObject.Transform.ParentInternal?.RemoveChildInternal(gameObject.Transform);
        gameObject.Transform.ClearParentInternal();
    }

    /// <summary>
    /// Lists a parent before its children. WakeTree depends on this order when it computes the
    /// active flags.
    /// </summary>
    private static void CollectTree(GameObject gameObject, List<GameObject> tree)
    {
        tree.Add(gameObject);
        foreach (var child in gameObject.Transform.Children)
        {
            CollectTree(child.GameObject, tree);
        }
    }

    /// <summary>
    /// The single-component case takes the component out of its object's list, since that object
    /// lives on. DestroyGameObject leaves the lists alone because the whole object goes.
    /// </summary>
    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component is Behaviour behaviour)
        {
            Disable(behaviour);
        }
        FinishComponent(component);
        component.GameObject.ComponentList.Remove(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component is Behaviour behaviour)
        {
            // OnDestroy is owed only to a behaviour that woke; one on an object that was never
            // active goes without a callback.
            if (behaviour.Awoken && (behaviour.Callbacks & Lifecycle.OnDestroy) != 0)
            {
                Call(behaviour, Lifecycle.OnDestroy);
            }
            Routines.Forget(behaviour);
        }
        // Flagged only after OnDestroy, so that within the callback the component does not yet
        // compare equal to null.
        component.IsDestroyed = true;
        component.OnDetached();
    }

    private void RunDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Clock.Time;
            // Walks a copy because entries are removed on the way. The pair of target and due time
            // picks the entry, so another one for the same target with a later time stays.
            foreach (var (target, due) in _delayedDestroy.ToArray())
            {
                if (due <= now)
                {
                    _delayedDestroy.Remove((target, due));
                    if (!_destroyQueue.Contains(target))
                    {
                        _destroyQueue.Add(target);
                    }
                }
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        // The passes over these lists are finished at this point of the frame, so entries can be
        // removed without shifting the indices RunList counts with.
        if (_needsCompaction)
        {
            _needsCompaction = false;
            _objects.RemoveAll(o => o.IsDestroyed);
            _update.RemoveAll(b => b.IsDestroyed);
            _fixedUpdate.RemoveAll(b => b.IsDestroyed);
            _lateUpdate.RemoveAll(b => b.IsDestroyed);
            _onGui.RemoveAll(b => b.IsDestroyed);
            _cameras.RemoveAll(c => c.IsDestroyed);
            _colliders.RemoveAll(c => c.IsDestroyed);
        }
    }

    // ---- instantiation ----

    internal T Instantiate<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
        where T : EngineObject
    {
        if (EngineObject.IsNull(original))
        {
            throw new ArgumentNullException(nameof(original), "Instantiate: the original is null or destroyed");
        }
        var source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Instantiate: cannot clone a {original.GetType().Name}", nameof(original)),
        };
        // Marks where this call's entries begin in the queue, so that the flush below takes only
        // those.
        var queued = _awakeQueue.Count;
        _buildDepth++;
        GameObject clone;
        Dictionary<EngineObject, EngineObject> map;
        try
        {
            clone = Cloner.Clone(this, source, out map);
            clone.Name = source.Name + "(Clone)";
            var transform = clone.Transform;
            if (pose is { } p)
            {
                // The parent is set before the pose, so that the given position and rotation are
                // applied under the final parent. With _buildDepth raised, components that this
                // activates are queued rather than woken.
                transform.SetParent(parent, false);
                transform.Position = p.Position;
                transform.Rotation = p.Rotation;
            }
            else if (!IsNull(parent))
            {
                transform.SetParent(parent, false);
            }
            else
            {
                // With neither pose nor parent the clone has no parent whose offset would add to
                // its own. It therefore takes the source's Position and Rotation, not its local
                // ones, as its local pose.
                transform.LocalPosition = source.Transform.Position;
                transform.LocalRotation = source.Transform.Rotation;
            }
            WakeTree(clone);
        }
        finally
        {
            _buildDepth--;
        }
        // The clone wakes only now that the whole tree exists and sits under its parent.
        if (_buildDepth == 0)
        {
            FlushAwakeQueue(queued);
        }
        // For a component the whole game object was cloned, and the map from source to copy gives
        // the matching component on the clone.
        return (T)(object)(original is GameObject ? clone : map[original]);
    }

    private static bool IsNull(EngineObject? o) => EngineObject.IsNull(o);

    /// <summary>
    /// Sets the flags of the whole tree directly, then hands the components of active objects to
    /// WakeOrDefer. Instantiate calls it while _buildDepth is raised, so they are queued here and
    /// no callback runs yet.
    /// </summary>
    private void WakeTree(GameObject root)
    {
        var tree = new List<GameObject>();
        CollectTree(root, tree);
        foreach (var o in tree)
        {
            o.ActiveInHierarchy = ComputeActive(o);
        }
        foreach (var o in tree)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in o.ComponentList.ToArray())
            {
                WakeOrDefer(component);
            }
        }
    }

    // ---- scenes ----

    internal SceneLoadOperation RequestScene(string name)
    {
        // The caller gets an operation in either case. For an unknown name it is completed with
        // false at once and never enters the queue, so PendingScenes does not count it.
        var operation = new SceneLoadOperation(name);
        if (!Scenes.TryGetBuilder(name, out _))
        {
            EngineLog.Error($"Scenes: no scene is registered as \"{name}\"; nothing is added");
            operation.Complete(false);
            return operation;
        }
        _sceneRequests.Enqueue(operation);
        return operation;
    }

    private void RunSceneRequests()
    {
        // Only what was asked for before this frame; requests from builders wait for the next one.
        var count = _sceneRequests.Count;
        for (var i = 0; i < count; i++)
        {
            var operation = _sceneRequests.Dequeue();
            // Build first, then complete, then announce: whoever waits for the operation or the
            // loaded event finds the objects made and, where active, awake.
            BuildScene(operation.SceneName);
            operation.Complete(true);
            Scenes.RaiseLoaded(operation.SceneName);
        }
    }

    /// <summary>Runs a builder: every object is created first, then each active component wakes in creation order.</summary>
    internal void BuildScene(string name)
    {
        if (!Scenes.TryGetBuilder(name, out var builder))
        {
            EngineLog.Error($"Scenes: no scene is registered as \"{name}\"; nothing is added");
            return;
        }
        var queued = _awakeQueue.Count;
        _buildDepth++;
        try
        {
            builder();
        }
        catch (Exception e)
        {
            // The exception ends the builder but not the frame. Objects made before it stay in the
            // world, and the flush below wakes them.
            EngineLog.Error($"Scenes: the builder of \"{name}\" threw: {e}");
        }
        finally
        {
            _buildDepth--;
        }
        // A builder run inside another build leaves its entries in the queue, and the outer build
        // wakes them together with its own.
        if (_buildDepth == 0)
        {
            FlushAwakeQueue(queued);
        }
    }

    /// <summary>
    /// Entries are taken out before the first one wakes, because an Awake may call Instantiate,
    /// which queues and flushes entries of its own. Each component is tested again just before its
    /// turn, as an earlier Awake may have destroyed or deactivated it; a deactivated one wakes
    /// later through RefreshActive.
    /// </summary>
    private void FlushAwakeQueue(int from)
    {
        var pending = _awakeQueue.Skip(from).OrderBy(c => c.Order).ToList();
        _awakeQueue.RemoveRange(from, _awakeQueue.Count - from);
        foreach (var component in pending)
        {
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Wake(component);
            }
        }
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame. <paramref name="unscaledDelta"/> is the backend's frame time in seconds;
    /// <paramref name="draw"/> draws the enabled cameras in depth order.
    /// </summary>
    public void RunFrame(double unscaledDelta, Input.InputState input, Action<IReadOnlyList<Camera>>? draw = null, double? realtime = null)
    {
        var begun = System.Diagnostics.Stopwatch.GetTimestamp();
        Clock.BeginFrame(unscaledDelta);
        Clock.Realtime = realtime ?? Clock.UnscaledTime;

        InFrame = true;
        try
        {
            Input.Input.BeginFrame(input);
            // Scenes come before the starts, so that their behaviours get Start and Update in this
            // same frame.
            RunSceneRequests();
            RunFixedSteps();
            // Runs once per frame, after the fixed steps. A behaviour created in Update therefore
            // gets its Start in the next frame, and its first FixedUpdate in the frame after that
            // at the earliest.
            RunStarts();
            RunList(_update, Lifecycle.Update);
            Routines.Tick();
            RunList(_lateUpdate, Lifecycle.LateUpdate);
            draw?.Invoke(Camera.AllCameras);
            RunGui();
            // Comes after drawing and the GUI, so an object given to Destroy during Update is
            // still drawn in that frame.
            RunDestruction();
            RunEndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
        Assets.Resources.RunAskedUnload(System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalMilliseconds);
        // The time is measured again so that it includes the unload above. A frame of 3 ms with 2
        // ms of unloading reports 5 ms, over the 4 ms limit of EarlyPromotion, and leaves the
        // collection to a later frame.
        EarlyPromotion.AtFrameEnd(System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalMilliseconds);
    }

    /// <summary>
    /// An index loop, because a call may add further calls while the list is walked, which a
    /// foreach would not allow. The list is cleared only after the last of them, and a call that
    /// throws does not hold back the rest.
    /// </summary>
    private void RunEndOfFrame()
    {
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            try
            {
                _endOfFrame[i]();
            }
            catch (Exception e)
            {
                EngineLog.Error($"An end-of-frame call threw: {e}");
            }
        }
        _endOfFrame.Clear();
    }

    /// <summary>
    /// Spends the frame's time in whole steps and keeps the remainder for the next frame. With a
    /// step of 0.02 s and 0.05 s gathered, two steps run and 0.01 s stays. The step is read once,
    /// so a change made by a callback counts from the next frame, and it must be positive for the
    /// loop to end.
    /// </summary>
    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;
        // A tiny tolerance so that six frames of 1/300 s make exactly one step.
        while (Clock.FixedAccumulator >= step - 1e-6)
        {
            Clock.FixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            Input.Input.EnterFixedStep();
            try
            {
                RunList(_fixedUpdate, Lifecycle.FixedUpdate);
            }
            finally
            {
                // The input and clock leave fixed-step mode even when the pass throws, so that
                // Update does not run in it.
                Input.Input.ExitFixedStep();
                Clock.InFixedStep = false;
            }
        }
    }

    /// <summary>
    /// Works in batches until the queue is empty: a Start that creates or enables another behaviour
    /// gets that one started in the same frame. Within a batch the lower Order goes first.
    /// </summary>
    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.OrderBy(b => b.Order).ToList();
            _startQueue.Clear();
            foreach (var behaviour in batch)
            {
                behaviour.StartQueued = false;
                // One disabled since it was queued is dropped with Started still false; Enable
                // queues it again when it comes back.
                if (behaviour.Started || !behaviour.IsActiveAndEnabled)
                {
                    continue;
                }
                // Set even when the behaviour has no Start callback, since RunList calls only
                // started behaviours.
                behaviour.Started = true;
                if ((behaviour.Callbacks & Lifecycle.Start) != 0)
                {
                    Call(behaviour, Lifecycle.Start);
                }
            }
        }
    }

    /// <summary>
    /// The count is fixed at the beginning, so behaviours added by a callback wait for the next
    /// pass. It stays valid because the lists only shrink in RunDestruction. The state is tested at
    /// each turn, as an earlier callback may have disabled or destroyed a later behaviour.
    /// </summary>
    private static void RunList(List<Behaviour> list, Lifecycle which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour.Started && behaviour.Enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                Call(behaviour, which);
            }
        }
    }

    private void RunGui()
    {
        if (_onGui.Count == 0)
        {
            return;
        }
        Input.Input.RunGuiPass(() => RunList(_onGui, Lifecycle.OnGUI));
    }

    /// <summary>Runs one callback; an exception is logged with the object's name and the frame goes on.</summary>
    private static void Call(Behaviour behaviour, Lifecycle which)
    {
        try
        {
            // Expects exactly one flag; a combination of flags matches no case and calls nothing.
            switch (which)
            {
                case Lifecycle.Awake: behaviour.CallAwake(); break;
                case Lifecycle.OnEnable: behaviour.CallOnEnable(); break;
                case Lifecycle.Start: behaviour.CallStart(); break;
                case Lifecycle.Update: behaviour.CallUpdate(); break;
                case Lifecycle.FixedUpdate: behaviour.CallFixedUpdate(); break;
                case Lifecycle.LateUpdate: behaviour.CallLateUpdate(); break;
                case Lifecycle.OnGUI: behaviour.CallOnGUI(); break;
                case Lifecycle.OnDisable: behaviour.CallOnDisable(); break;
                case Lifecycle.OnDestroy: behaviour.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error($"{which} of '{behaviour.Name}' ({behaviour.GetType().Name}) threw: {e}");
        }
    }
}
