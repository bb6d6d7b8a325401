namespace Meadowtide.Engine;

/// <summary>
/// Where a runtime keeps its one <typeparamref name="T"/>: a manager, a display, a plugged-in device. Reached as
/// <c>runtime.Get&lt;ServiceSlot&lt;T&gt;&gt;()</c>, so two runtimes side by side never see each other's.
/// A held component that was destroyed reads as empty.
/// </summary>
public sealed class ServiceSlot<T> : IRuntimeSystem where T : class
{
    T? value;

    /// <summary>The slot of the runtime current on this thread.</summary>
    public static ServiceSlot<T> Current => Runtime.Current.Get<ServiceSlot<T>>();

    /// <summary>What the current runtime holds; null when nothing is held or no runtime is current.</summary>
    public static T? CurrentValue => Runtime.HasCurrent ? Current.Value : null;

    public T? Value
    {
        get
        {
            // Forget a dead component at once, so it cannot keep its scene alive.
            if (value is Component { IsDestroyed: true }) value = null;
            return value;
        }
        set => this.value = value;
    }

    /// <summary>Takes <paramref name="candidate"/> unless another live one is held; true when it is the one held now.</summary>
    public bool TryClaim(T candidate)
    {
        var held = Value;
        if (held != null && !ReferenceEquals(held, candidate)) return false;
        value = candidate;
        return true;
    }

    /// <summary>Empties the slot if <paramref name="holder"/> is what it holds.</summary>
    public void Release(T holder)
    {
        if (ReferenceEquals(value, holder)) value = null;
    }

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
