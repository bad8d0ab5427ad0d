/*
 * Keeps a list of delayed calls, each naming a component and a method, and makes those that are
 * due when RunDue is called. Schedule rejects a name that resolves to no method, so RunDue can
 * rely on finding one. Cancelling only marks an entry, and RunDue removes marked entries after its
 * loop, because the called methods may themselves schedule or cancel.
 */
using System.Reflection;
using Blitz.Engine.Logging;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Core;

/// <summary>Delayed calls of parameterless methods by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly GameTime time;
    private readonly HookRunner hooks;
    private readonly Log log;
    private readonly List<PendingInvoke> pending = new();
    /// <summary>
    /// Failed lookups are stored as null too, so a wrong name is searched for only once per type.
    /// </summary>
    private readonly Dictionary<(Type Type, string Name), MethodInfo?> methods = new();

    public InvokeScheduler(GameTime time, HookRunner hooks, Log log)
    {
        this.time = time;
        this.hooks = hooks;
        this.log = log;
    }

    public void Schedule(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        if (Resolve(owner.GetType(), methodName) is null)
        {
            log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        // A negative delay counts as zero, and even then the call waits for RunDue instead of
        // happening here.
        pending.Add(new PendingInvoke(owner, methodName, time.PreciseTime + Math.Max(0f, delaySeconds), repeatSeconds));
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var entry in pending)
        {
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName))
            {
                entry.IsCancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string methodName) =>
        pending.Any(e => !e.IsCancelled && e.Owner == owner && e.MethodName == methodName);

    public void RunDue()
    {
        var now = time.PreciseTime + GameTime.Tolerance;
        // Entries added by the methods called below lie beyond this count and wait for the next
        // pass, so a method that reschedules itself with no delay cannot loop forever.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = pending[i];
            if (entry.IsCancelled || entry.DueTime > now)
            {
                continue;
            }

            if (entry.Owner.IsDestroyed)
            {
                entry.IsCancelled = true;
                continue;
            }

            if (entry.RepeatSeconds > 0f)
            {
                // Counting from the due time, not from now, keeps the rhythm after a late frame.
                // Due at 1.0 with a repeat of 0.5 and run at 1.7, the entry is next due at 1.5, so
                // the following pass calls it again.
                entry.DueTime += entry.RepeatSeconds;
            }
            else
            {
                // Marked before the call, so inside the method IsPending no longer sees this
                // entry, and a new Schedule there is unaffected.
                entry.IsCancelled = true;
            }

            try
            {
                Resolve(entry.Owner.GetType(), entry.MethodName)!.Invoke(entry.Owner, null);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                // Reflection wraps what the method threw, so the inner exception is reported. A
                // repeating entry stays scheduled.
                hooks.Report(entry.Owner, entry.MethodName, exception.InnerException);
            }
        }

        pending.RemoveAll(static e => e.IsCancelled);
    }

    private MethodInfo? Resolve(Type type, string methodName)
    {
        if (!methods.TryGetValue((type, methodName), out var method))
        {
            // Reflection on a derived type does not return private methods of its bases, so each
            // level is searched, the most derived first.
            for (var t = type; t is not null && method is null; t = t.BaseType)
            {
                method = t.GetMethod(methodName, InstanceMethods | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }

            methods[(type, methodName)] = method;
        }

        return method;
    }

    private sealed class PendingInvoke
    {
        public PendingInvoke(Component owner, string methodName, double dueTime, float repeatSeconds)
        {
            Owner = owner;
            MethodName = methodName;
            DueTime = dueTime;
            RepeatSeconds = repeatSeconds;
        }

        public Component Owner { get; }

        public string MethodName { get; }

        public double DueTime { get; set; }

        public float RepeatSeconds { get; }

        public bool IsCancelled { get; set; }
    }
}
