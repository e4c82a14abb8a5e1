/*
 * Walks a delegate's invocation list and calls each entry inside its own try, since invoking the
 * delegate as a whole would stop at the first exception; both overloads pass failures to Report.
 */
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Ui;

/// <summary>Calls each bound handler on its own, so one that throws is reported and the others still run.</summary>
internal static class Handlers
{
    public static void Invoke(Action? handlers, Behaviour owner, string what)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { Report(owner, what, e); }
        }
    }

    public static void Invoke<T>(Action<T>? handlers, T value, Behaviour owner, string what)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(value); }
            catch (Exception e) { Report(owner, what, e); }
        }
    }

    /// <summary>
    /// With no Object on the owner the failure is thrown wrapped instead of reported; that
    /// exception leaves Invoke, so later handlers do not run.
    /// </summary>
    static void Report(Behaviour owner, string what, Exception e)
    {
        if (owner.Object is null) throw new InvalidOperationException($"{what} failed", e);
        owner.Engine.ReportHookFailure(owner, what, e);
    }
}
