namespace NeatNook.Platform;

/// <summary>
/// Actions bound to a control by the scene builder (<c>button.OnClick.Add(controller.Selection)</c>). Copies of a
/// template get their own list, with every action bound to a component of the template rebound to the copy's
/// component; bind methods of components, not lambdas, so that the rebinding can see them.
/// </summary>
public sealed class ActionList : ICloneableForTemplate
{
    readonly List<Action> actions = new();
    Action[] scratch = Array.Empty<Action>();
    bool invoking;

    public int Count => actions.Count;
    public Action this[int index] => actions[index];
    public void Add(Action action) => actions.Add(action);
    public bool Remove(Action action) => actions.Remove(action);
    public void Clear() => actions.Clear();

    /// <summary>Calls every action in the order added; an exception in one is reported under the engine's policy and the rest still run.</summary>
    public void Invoke(Component owner)
    {
        int n = actions.Count;
        if (n == 0) return;
        // Listeners may change the list while it runs; they take effect next time.
        var list = invoking ? new Action[n] : Snapshot(n);
        actions.CopyTo(list);
        bool outer = !invoking;
        invoking = true;
        try
        {
            for (int i = 0; i < n; i++)
                if (owner.gameObject != null) owner.Engine.RunGuarded(owner, "OnClick", list[i]);
                else list[i]();
        }
        finally
        {
            if (outer) { invoking = false; Array.Clear(list, 0, n); }
        }
    }

    Action[] Snapshot(int n)
    {
        if (scratch.Length < n) scratch = new Action[Math.Max(n, 4)];
        return scratch;
    }

    object ICloneableForTemplate.CloneForTemplate(Func<object, object> remap)
    {
        var copy = new ActionList();
        foreach (var a in actions) copy.actions.Add((Action)remap(a));
        return copy;
    }
}

/// <summary>Actions that take the new value of a control (slider value, scroll position, toggle state). Copied like <see cref="ActionList"/>.</summary>
public sealed class ActionList<T> : ICloneableForTemplate
{
    readonly List<Action<T>> actions = new();
    Action<T>[] scratch = Array.Empty<Action<T>>();
    bool invoking;

    public int Count => actions.Count;
    public void Add(Action<T> action) => actions.Add(action);
    public bool Remove(Action<T> action) => actions.Remove(action);
    public void Clear() => actions.Clear();

    public void Invoke(Component owner, T value, string what = "OnValueChanged")
    {
        int n = actions.Count;
        if (n == 0) return;
        Action<T>[] list;
        if (invoking) list = new Action<T>[n];
        else { if (scratch.Length < n) scratch = new Action<T>[Math.Max(n, 4)]; list = scratch; }
        actions.CopyTo(list);
        bool outer = !invoking;
        invoking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { list[i](value); }
                catch (Exception e) when (e is not ComponentException && owner.gameObject != null) { owner.Engine.ReportException(owner, what, e); }
            }
        }
        finally
        {
            if (outer) { invoking = false; Array.Clear(list, 0, n); }
        }
    }

    object ICloneableForTemplate.CloneForTemplate(Func<object, object> remap)
    {
        var copy = new ActionList<T>();
        foreach (var a in actions) copy.actions.Add((Action<T>)remap(a));
        return copy;
    }
}
