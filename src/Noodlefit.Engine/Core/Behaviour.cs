using System.Collections;

namespace Noodlefit.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. Every game script derives from it.
/// Only the callbacks a type overrides are scheduled.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal Lifecycle Callbacks { get; private set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsDestroyed)
            {
                WorldOwner?.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached()
    {
        Callbacks = LifecycleInfo.Of(GetType());
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        Started = false;
        StartQueued = false;
        EnabledCalled = false;
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnGUI() => OnGUI();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Calls the parameterless method of that name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => WorldOwner?.Routines.Invoke(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        WorldOwner?.Routines.Invoke(this, methodName, seconds, repeatRate);

    public void CancelInvoke() => WorldOwner?.Routines.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => WorldOwner?.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => WorldOwner?.Routines.IsInvoking(this, methodName) ?? false;

    public bool IsInvoking() => WorldOwner?.Routines.IsInvoking(this, null) ?? false;

    /// <summary>Runs the routine at once up to its first yield, then resumes it once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return WorldOwner?.Routines.Start(this, routine) ?? Coroutine.Finished(this);
    }

    /// <summary>Starts the method of that name (returning an IEnumerator, no parameter or one argument).</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var result = Messages.CallOne(this, methodName, argument);
        if (result is IEnumerator routine)
        {
            return StartCoroutine(routine);
        }
        EngineLog.Error($"StartCoroutine: '{Name}' ({GetType().Name}) has no routine named {methodName}");
        return null;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            WorldOwner?.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            WorldOwner?.Routines.Stop(this, routine);
        }
    }

    public void StopAllCoroutines() => WorldOwner?.Routines.StopAll(this);
}
